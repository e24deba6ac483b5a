using Xunit.Abstractions;

namespace Cubewarden.Game.Tests;

/// <summary>
/// A long walk through the game in named stages: a failure says which stage it came in, and with
/// an output each stage is written as it begins.
/// </summary>
public sealed class Walk(ITestOutputHelper? output = null)
{
    int stages;

    public void Stage(string name, Action action) => Stage<object?>(name, () => { action(); return null; });

    public T Stage<T>(string name, Func<T> action)
    {
        string stage = $"stage {++stages} \"{name}\"";
        output?.WriteLine(stage);
        try
        {
            return action();
        }
        catch (Exception e) when (e is not StageFailure)
        {
            throw new StageFailure($"Failed in {stage}: {e.Message}", e);
        }
    }
}

public sealed class StageFailure(string message, Exception inner) : Exception(message, inner);
