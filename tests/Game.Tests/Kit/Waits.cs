using System.Runtime.CompilerServices;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests;

/// <summary>Waits that fail on their time limit: the host's own wait only says whether its condition came.</summary>
public static class Waits
{
    /// <summary>Steps until the condition holds; fails, saying what it waited for, when it does not within the time.</summary>
    /// <param name="why">What it means when the condition does not come, for the failure.</param>
    public static void WaitUntil(this HeadlessHost host, Func<bool> condition, float maxSeconds, string? why = null,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (!host.RunUntil(condition, maxSeconds)) throw new TimeoutException(Failure(maxSeconds, what, why));
    }

    /// <summary>As above, with a description made when the wait has failed (of the screen then, say).</summary>
    public static void WaitUntil(this HeadlessHost host, Func<bool> condition, float maxSeconds, Func<string> describe,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        if (!host.RunUntil(condition, maxSeconds)) throw new TimeoutException(Failure(maxSeconds, what, describe()));
    }

    public static string Failure(float maxSeconds, string what, string? why) =>
        $"Waited {maxSeconds:0.##} s of real time for {what}{(why is null ? "" : "; " + why)}.";
}
