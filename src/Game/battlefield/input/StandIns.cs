// Stand-ins for what the touch input and the HUD call in parts that other branches write: the
// run's load flag and the UFO's removal. Each is the small form of the real operation; the real
// parts replace this file when they land.

namespace Cubewarden.Foundation
{
    public partial class GameManager
    {
        static readonly bool loadStateRegistered = RegisterLoadState();

        static bool RegisterLoadState()
        {
            StaticState.Register(static () => GameIsLoadCompleted = false);
            return true;
        }

        /// <summary>The first level load has finished; never cleared again.</summary>
        public static bool GameIsLoadCompleted { get; internal set; }

        internal static bool LoadStateRegistered => loadStateRegistered;
    }
}

namespace Cubewarden.Advertising
{
    public partial class AdsManager
    {
        /// <summary>The flying UFO, none when no UFO is on screen.</summary>
        public Transform? UFO;

        public void DestroyUFO()
        {
            if (UFO.Exists()) SceneObject.Destroy(UFO!.GameObject);
            UFO = null;
        }
    }
}
