using System.Text.Json.Nodes;

namespace Slimestead.Tests;

public class StartupConfigurationTests
{
    private const string NoRuntimeCode = "System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported";

    // The game is run without code made at run time, which keeps the content reader's first use cheap;
    // losing the setting slows every boot without breaking anything else, so it is checked here.
    [Fact]
    public void The_game_runs_without_code_made_at_run_time()
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Slimestead.runtimeconfig.json")))!;
        Assert.False(config["runtimeOptions"]?["configProperties"]?[NoRuntimeCode]?.GetValue<bool>() ?? true);
    }
}
