using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using System.Numerics;

namespace Cubewarden.Game.Tests.Overlay;

/// <summary>
/// A headless engine with the overlay's templates, a camera looking down at the origin, and the
/// overlay parts built on demand by the real builder under the master canvas. Enemies are bare
/// enemy objects (with their bar point) announced on the bus as the mission loop does.
/// </summary>
public abstract class OverlayFixture : TestGame
{
    protected OverlayFixture()
    {
        GameFacts.Register(Engine);
        OverlayTemplates.Register(Host.Engine);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 30, -14);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
    }

    protected Transform Master => WindowFramework.Current.MasterCanvas.Transform;

    protected UIBattle BuildBattle()
    {
        var battle = OverlayUi.BuildBattleOverlay(Master);
        Host.Step();
        return battle;
    }

    /// <summary>The strip after its start, at a stored level.</summary>
    protected UIMissionInfo BuildStrip(int missionLevel, bool bossPending = false)
    {
        SaveData.MISSION_LEVEL.VALUE = missionLevel;
        SaveData.READY_TO_FIGHT_BOSS.VALUE = bossPending;
        var strip = OverlayUi.BuildMissionStrip(OverlayUi.MissionStripSlot(Master));
        Host.Step();
        return strip;
    }

    /// <summary>An enemy with a life, announced as the mission loop announces a new one.</summary>
    protected Enemy NewEnemy(double maxLife, Vector3 at = default)
    {
        var obj = new SceneObject("Enemy");
        obj.Transform.Position = at;
        new SceneObject("BarPoint", obj.Transform).Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var enemy = obj.AddComponent<Enemy>();
        Bus.Broadcast(VxEvents.UI_NEW_ENEMY, enemy);
        enemy.InitialEnemyData(obj.Transform, 1, maxLife, 1f, false, false);
        return enemy;
    }

    /// <summary>The overlay's children of a template (copies are named after it).</summary>
    protected static List<SceneObject> Copies(Component overlay, string templateName)
    {
        var found = new List<SceneObject>();
        var t = overlay.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).GameObject;
            if (!o.IsDestroyed && o.Name.StartsWith(templateName + "(Clone)", StringComparison.Ordinal)) found.Add(o);
        }
        return found;
    }

    protected static TextLabel LabelAt(SceneObject root, string path) => root.Transform.Find(path)!.GameObject.GetComponent<TextLabel>()!;

    /// <summary>Steps game time by this many seconds (the time scale as it is).</summary>
    protected void RunGameSeconds(double seconds)
    {
        double until = Host.Engine.Time.Time + seconds - 1e-6;
        Host.WaitUntil(() => Host.Engine.Time.Time >= until, (float)seconds * 4 + 1);
    }
}
