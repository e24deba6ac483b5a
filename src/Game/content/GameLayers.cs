namespace Cubewarden.Content;

/// <summary>The game's object layers, by the names in <see cref="GameSettings"/>, and which of them touch.</summary>
public static class GameLayers
{
    public const int UI = 5;
    public const int UFO = 8;
    public const int Cube = 9;
    public const int Enemy = 10;
    public const int Floor = 11;
    public const int Bullet = 12;
    public const int Gold = 13;

    public static void Register(Engine engine)
    {
        var names = engine.Layers;
        names.Name(UI, GameSettings.LAYER_UI);
        names.Name(UFO, GameSettings.LAYER_UFO);
        names.Name(Cube, GameSettings.LAYER_CUBE);
        names.Name(Enemy, GameSettings.LAYER_ENEMY);
        names.Name(Floor, GameSettings.LAYER_FLOOR);
        names.Name(Bullet, GameSettings.LAYER_BULLET);
        names.Name(Gold, GameSettings.LAYER_GOLD);

        // Bullets meet only enemies and the floor; coins only rest on the floor.
        var physics = engine.Physics;
        physics.ResetLayerCollisions();
        physics.SetCollisionMask(Bullet, (1 << Enemy) | (1 << Floor));
        physics.SetCollisionMask(Gold, 1 << Floor);
    }
}
