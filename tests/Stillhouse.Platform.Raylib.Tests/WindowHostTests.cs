/*
 * Starts the built program as a child process and judges it by its exit code and what it writes to
 * standard error. RunProgram sets the display and environment for each run, so a test can take
 * away the display, hold OpenGL at an old version or hand over a bad setting. The last test starts
 * nothing and feeds log lines straight to GlfwRefusal.Reason. Tests whose surroundings are missing
 * return early and count as passed.
 */
using System.Diagnostics;
using Stillhouse.Platform.Raylib.Hosting;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>The program itself, started as a player would, where no OpenGL window can be had.</summary>
public class WindowHostTests
{
    private static (int ExitCode, string Errors) RunProgram(string display, params string[] arguments) =>
        RunProgram(display, new Dictionary<string, string>(), arguments);

    private static (int ExitCode, string Errors) RunProgram(string display, Dictionary<string, string> environment, params string[] arguments)
    {
        // The program is looked up beside the test assembly, so the build has to place it there.
        string program = Path.Combine(AppContext.BaseDirectory, "Stillhouse.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own host; without it, the dotnet on
        // the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        // Set after the caller's variables, so it wins over them. A new directory for each run
        // keeps the user's own settings out of the result.
        start.Environment["STILLHOUSE_SETTINGS_DIR"] = Directory.CreateTempSubdirectory("stillhouse-settings").FullName;
        using var process = Process.Start(start)!;
        // Both streams are drained while the program runs. A pipe that nobody reads fills up and
        // blocks the writer, and the wait below would then run out.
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
        // A socket for display 239 means a server may answer there, and the ":239" case needs a
        // display that cannot be opened.
        if (!OperatingSystem.IsLinux() || File.Exists("/tmp/.X11-unix/X239")) return;
        var (exitCode, errors) = RunProgram(display, "--scene", "Showroom", "--frames", "2", "--windowed");
        Assert.Equal(1, exitCode);
        Assert.Contains("Stillhouse cannot open its window:", errors);
        // An empty display and an unreachable one give different messages, so each case checks its
        // own.
        Assert.Contains(display.Length == 0 ? "DISPLAY is not set" : "cannot be opened", errors);
    }

    /// <summary>
    /// A display whose driver offers only OpenGL 2.1: GLFW refuses the context, and the program
    /// must say so instead of crashing in Raylib after it. Mesa's version override stands in for
    /// an old driver, so elsewhere the test has nothing to show.
    /// </summary>
    [Fact]
    public void AnOpenGlTooOldForTheWindowIsSaidAndExitsWithOne()
    {
        // DISPLAY is read below as not null, so Ensure has to come first and report a display as
        // available.
        var (available, _) = TestDisplay.Ensure();
        if (!available || !File.Exists("/usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0")) return;
        var (exitCode, errors) = RunProgram(Environment.GetEnvironmentVariable("DISPLAY")!,
            new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, "--scene", "Showroom", "--frames", "2", "--windowed");
        Assert.Equal(1, exitCode);
        // The match stops at "GLX:" because the rest of the reason is left to the driver.
        Assert.Contains(RaylibWindowHost.CannotOpen + "No OpenGL 3.3 context could be created for the window: GLX:", errors);
    }

    /// <summary>The settings are read on a worker while the window opens; what is wrong with them still reaches the player.</summary>
    [Fact]
    public void ABadReleaseAddressReadWhileTheWindowOpensIsSaidAndExitsWithOne()
    {
        // With a working display the window is no reason to fail, so the exit code of 1 has to
        // come from the setting.
        var (available, _) = TestDisplay.Ensure();
        if (!available) return;
        var (exitCode, errors) = RunProgram(Environment.GetEnvironmentVariable("DISPLAY")!,
            new Dictionary<string, string> { ["STILLHOUSE_STORE_URL"] = "javascript:alert(1)" }, "--scene", "Showroom", "--frames", "2", "--windowed");
        Assert.Equal(1, exitCode);
        Assert.Contains("Stillhouse: $STILLHOUSE_STORE_URL", errors);
    }

    /// <summary>
    /// Reason returns the text after "Description: " when the error leaves no window, and null
    /// otherwise. The number alone does not decide: 65544 refuses the window for "Failed to create
    /// window" but not for "Failed to create input context". A number that cannot be parsed gives
    /// null and must not throw.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :239", "X11: Failed to open display :239")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", "X11: Failed to create window")]
    // The window is still fine after these.
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create input context", null)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", null)]
    [InlineData("GLFW: Failed to initialize Window", null)]
    [InlineData("GLFW: Error: not a number Description: GLX: anything", null)]
    [InlineData("TEXTURE: [ID 3] Texture loaded successfully", null)]
    public void OnlyGlfwErrorsThatLeaveNoWindowRefuseIt(string message, string? reason)
    {
        Assert.Equal(reason, GlfwRefusal.Reason(message));
    }
}
