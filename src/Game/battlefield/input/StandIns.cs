// Stand-in for what the touch input calls in a part another branch writes: the UFO's removal,
// in the small form of the real operation. The ads manager replaces this file when it lands.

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
