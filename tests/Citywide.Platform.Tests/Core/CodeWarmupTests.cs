using Citywide.Platform.Core;

namespace Citywide.Platform.Tests.Core;

public class CodeWarmupTests
{
    // The physics library ships beside the platform; the framework lives in the runtime's own folder.
    // Their generic types, abstract members, native calls and delegates must not stop the walk.
    [Fact]
    public void TheLibrariesBesideAnAssemblyAreCompiledAndTheFrameworkIsNot()
    {
        var names = CodeWarmup.Beside(typeof(World).Assembly).Select(a => a.GetName().Name).ToList();

        Assert.Equal("Citywide.Platform", names[0]);
        Assert.Contains("Jitter2", names);
        Assert.DoesNotContain(names, n => n!.StartsWith("System", StringComparison.Ordinal));
        Assert.True(CodeWarmup.Run(typeof(World).Assembly) > 1000);
    }
}
