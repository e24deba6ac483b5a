namespace Cubewarden.Content;

public static partial class CombatTemplates
{
    /// <summary>A fireball of hot puffs with dark debris falling out of it; it ends on its own within a second.</summary>
    static SceneObject BuildEnemyExplosion()
    {
        var root = new SceneObject("EnemyExplosion");
        var fire = Effect(root, 14, 0.05f, 0.55f, 2.6f, 0.55f, 0.1f, Color.Hex("#FFE27A"), Color.Hex("#FF5A2A").WithAlpha(0));
        fire.Spread = 1f;
        fire.EmitBox = new Vector3(0.2f, 0.3f, 0.2f);
        var debris = Empty(root.Transform, "Debris", new Vector3(0, 0.4f, 0));
        var d = Effect(debris, 10, 0.05f, 0.7f, 4.5f, 0.14f, 0.1f, Color.Hex("#3A3030"), Color.Hex("#3A3030").WithAlpha(0));
        d.Shape = PrimitiveShape.Cube;
        d.Gravity = 12f;
        d.Spread = 0.7f;
        d.Glow = 0;
        return root;
    }
}
