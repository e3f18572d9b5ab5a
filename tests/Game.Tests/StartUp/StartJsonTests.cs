using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Quillamar.Game.Tests.StartUp;

/// <summary>
/// What a start reads and writes as JSON goes through generated code: the program runs as its own process with the
/// runtime's reflection-based JSON switched off, where any serializer call that would build its converters by
/// reflection throws and is logged.
/// </summary>
// the program runs in a process of its own: nothing of this one is shared
[Collection(nameof(StartJsonTests))]
public sealed class StartJsonTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quillamar-startjson-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData("--until-home", "home drawn on frame")]
    [InlineData("--scene GameScene --level 59 --frames 300", "")]
    public async Task A_start_reads_and_writes_its_json_without_reflection(string args, string printed)
    {
        Directory.CreateDirectory(_data);
        string config = Path.Combine(_data, "no-reflection.runtimeconfig.json");
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Quillamar.runtimeconfig.json")))!;
        var options = json["runtimeOptions"]!.AsObject();
        if (options["configProperties"] is not JsonObject properties) options["configProperties"] = properties = new JsonObject();
        properties["System.Text.Json.JsonSerializer.IsReflectionEnabledByDefault"] = false;
        File.WriteAllText(config, json.ToJsonString());

        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["exec", "--runtimeconfig", config, Path.Combine(AppContext.BaseDirectory, "Quillamar.dll"),
                     "--headless", .. args.Split(' '), "--data-dir", Path.Combine(_data, "player")])
            start.ArgumentList.Add(arg);
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        // the machine-wide local services go to the test's own folder
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_data, "home");

        using var process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(300));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game process did not end");
        }
        string all = await output + await errors;

        Assert.True(process.ExitCode == 0, all);
        Assert.DoesNotContain("Reflection-based serialization", all, StringComparison.Ordinal);
        Assert.Contains(printed, all, StringComparison.Ordinal);
    }
}
