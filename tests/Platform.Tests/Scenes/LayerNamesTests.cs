/*
 * Checks that layer names belong to one engine: the static lookups in Layers answer from the
 * current host, and a name given there is gone when the next host starts.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Scenes;

public class LayerNamesTests
{
    [Fact]
    public void LayersAreFoundByTheNamesTheirEngineGaveThem()
    {
        using (var host = new HeadlessHost())
        {
            var names = host.Engine.Layers;
            Assert.Equal(Layers.Default, Layers.NameToLayer("Default"));
            Assert.Equal(-1, Layers.NameToLayer("A"));
            Assert.Equal(0, Layers.GetMask("A"));

            names.Name(3, "A");
            names.Name(31, "B");
            Assert.Equal(3, Layers.NameToLayer("A"));
            // An unknown name adds no bit, and layer 31 takes the sign bit, so a valid mask can be
            // negative.
            Assert.Equal((1 << 3) | (1 << 31), Layers.GetMask("A", "B", "Nowhere"));

            names.Name(3, "C");
            // A layer holds one name, so calling layer 3 "C" makes "A" unknown again.
            Assert.Equal(-1, Layers.NameToLayer("A"));
            Assert.Equal(3, Layers.NameToLayer("C"));
            Assert.Throws<ArgumentOutOfRangeException>(() => names.Name(32, "D"));
            Assert.Throws<ArgumentOutOfRangeException>(() => names.Name(-1, "D"));
            Assert.Throws<ArgumentException>(() => names.Name(4, ""));
        }
        using var next = new HeadlessHost();
        Assert.Equal(-1, Layers.NameToLayer("C"));
        Assert.Equal(Layers.Default, Layers.NameToLayer("Default"));
    }
}
