using Muster.Engine.Diagnostics;

namespace Muster.Engine.Tests.Diagnostics;

/// <summary>A hushed flow's lines below the level go nowhere, until the hush is disposed; other flows are not hushed.</summary>
public class LogHushTests
{
    [Fact]
    public async Task Lines_below_the_level_are_dropped_while_hushed_and_heard_again_after()
    {
        using var capture = Log.Capture();
        using (Log.Hush(LogLevel.Warning))
        {
            Log.Info("chatter");
            Log.Warning("a warning");
            await Task.Run(() => Log.Info("chatter on another thread"));
        }
        Log.Info("news");
        Assert.Equal(["a warning", "news"], capture.Lines.Select(l => l.Text));
    }
}
