using System.Diagnostics;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>The program itself, started as a player would, where no OpenGL window can be had.</summary>
public class WindowHostTests
{
    private static (int ExitCode, string Errors) RunProgram(string display, params string[] arguments)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Stillhouse.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        start.Environment["STILLHOUSE_SETTINGS_DIR"] = Directory.CreateTempSubdirectory("stillhouse-settings").FullName;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the program did not end");
        return (process.ExitCode, errors.Result);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":239")]
    public void WithoutADisplayTheProgramSaysSoAndExitsWithOne(string display)
    {
        if (!OperatingSystem.IsLinux() || File.Exists("/tmp/.X11-unix/X239")) return;
        var (exitCode, errors) = RunProgram(display, "--scene", "Showroom", "--frames", "2", "--windowed");
        Assert.Equal(1, exitCode);
        Assert.Contains("Stillhouse cannot open its window:", errors);
        Assert.Contains(display.Length == 0 ? "DISPLAY is not set" : "cannot be opened", errors);
    }
}
