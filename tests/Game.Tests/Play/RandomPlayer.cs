using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Play;

/// <summary>
/// A finger with no plan: it taps a random element a touch reaches now (a button of the HUD or
/// of an open window, a tap target, the guide's hole), and now and then drags a random cube to a
/// random cell. Seeded, so a dead end it finds can be walked again.
/// </summary>
public sealed class RandomPlayer
{
    readonly HeadlessHost host;
    readonly Touches hands;
    readonly Random rng;

    public RandomPlayer(HeadlessHost host, int seed)
    {
        this.host = host;
        hands = new Touches(host);
        rng = new Random(seed);
    }

    /// <summary>What was touched, by object name.</summary>
    public Dictionary<string, int> Taps { get; } = new();

    readonly Queue<string> recent = new();

    /// <summary>The last touches, oldest first, with the real time of each.</summary>
    public string Recent => string.Join(", ", recent);

    void Note(string what)
    {
        Taps[what] = Taps.GetValueOrDefault(what) + 1;
        recent.Enqueue($"{host.Engine.Time.UnscaledTime:0.0} {what}");
        if (recent.Count > 12) recent.Dequeue();
    }

    /// <summary>One touch, then a pause of a fifth of a second to a second.</summary>
    public void Turn()
    {
        Touch();
        host.RunSeconds(0.2f + (float)rng.NextDouble() * 0.8f);
    }

    void Touch()
    {
        var board = GameManager.CubeManager;
        if (board is not null && GameManager.GameIsLoadCompleted && rng.NextDouble() < 0.3 && Drag(board)) return;
        if (hands.GuideTarget() is { } hole && rng.NextDouble() < 0.3)
        {
            host.Tap(hole);
            Note("guide hole");
            return;
        }
        var drawn = SensiblePlayer.DrawnButtons(host.Engine);
        // A few picks at random; a covered one is passed over for another.
        for (int tries = 0; tries < 6 && drawn.Count > 0; tries++)
        {
            var widget = drawn[rng.Next(drawn.Count)];
            if (hands.PointOf(widget) is not { } point)
            {
                drawn.Remove(widget);
                continue;
            }
            host.Tap(point);
            Note(widget.GameObject.Name);
            return;
        }
    }

    bool Drag(CubeManager board)
    {
        var cubes = board.CubeList.Where(c => c.Exists() && !c.Locked && c.Container is not null).ToList();
        if (cubes.Count == 0) return false;
        var cells = board.ContainerOnMergeList.Concat(board.ContainerOnTurretList).Where(c => !c.Locked).Cast<CubeContainer>().Append(board.AshcanContainer).ToList();
        // Selling by chance would empty the board for good: the ash can is picked seldom.
        var to = rng.NextDouble() < 0.05 ? board.AshcanContainer : cells[rng.Next(cells.Count - 1)];
        hands.DragCube(cubes[rng.Next(cubes.Count)], to, settleSeconds: 0.6f);
        Note(to == board.AshcanContainer ? "drag to the ash can" : "drag");
        return true;
    }
}
