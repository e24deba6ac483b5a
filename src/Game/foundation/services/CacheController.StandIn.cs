namespace Cubewarden.Foundation;

// Stands in for the board's object pool until its branch lands: it makes and destroys.
public sealed class CacheController : VxSingleton<CacheController>
{
    public const int CACHE_TAG_TEXT = 1;
    public const int CACHE_TAG_BULLET = 2;
    public const int CACHE_TAG_GOLD_ANIM = 3;

    public SceneObject InstantiatePrefab(ObjectTemplate origin, Vector3 position, Quaternion rotation, Transform? parent, int cacheTag) =>
        origin.Instantiate(position, rotation, parent);

    public void ReclaimInstance(SceneObject? obj) => SceneObject.Destroy(obj);
}
