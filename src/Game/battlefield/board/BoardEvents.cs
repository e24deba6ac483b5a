namespace Cubewarden.Battlefield;

/// <summary>The keys of <see cref="TutorialEvents"/> that carry cubes: the board's, the HUD's and the touch input's own.</summary>
public static class BoardEvents
{
    extension(TutorialEvents)
    {
        public static EventKey<Cube, int> ADD_CUBE => UIMainButtons.SIGNAL_ADD_CUBE;
        public static EventKey<Cube, int> CUBE_SETTLED => CubeManager.EVENT_CUBE_SETTLED;
        public static EventKey<Cube, Cube> MANUAL_MERGE_BEGIN => CubeManager.EVENT_MANUAL_MERGE_BEGIN;
        public static EventKey<Cube, int> CUBE_PICKED => PlayerController.SIGNAL_CUBE_PICKED;
        public static EventKey<Cube, Cube, Cube?> CUBES_MERGED => CubeManager.EVENT_CUBES_MERGED;
        public static EventKey<Cube, bool> TURRET_SETTLED => CubeManager.EVENT_TURRET_SETTLED;
        public static EventKey<Cube> CUBE_SOLD => CubeManager.EVENT_CUBE_SOLD;
    }
}
