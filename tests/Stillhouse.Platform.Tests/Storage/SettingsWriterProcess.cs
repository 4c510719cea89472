using System.Diagnostics;

namespace Stillhouse.Platform.Tests.Storage;

/// <summary>A child process that writes one settings key over and over (Stillhouse.SettingsWriter).</summary>
public sealed class SettingsWriterProcess : IDisposable
{
    private readonly Process process;
    private readonly TaskCompletionSource<int> started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int acknowledged = -1;

    public SettingsWriterProcess(string folder, string key, int? count = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stillhouse.SettingsWriter.dll"));
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(key);
        if (count is not null) info.ArgumentList.Add(count.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, line) => Heard(line.Data);
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) lock (Errors) Errors.Add(line.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The value the child found under its key when it started.</summary>
    public Task<int> Started => started.Task;

    /// <summary>The last value the child reported saved, or -1 before the first.</summary>
    public int Acknowledged => Volatile.Read(ref acknowledged);

    public List<string> Errors { get; } = new();

    public bool HasExited => process.HasExited;

    private void Heard(string? line)
    {
        if (line is null) return;
        if (line.StartsWith("start ", StringComparison.Ordinal)) started.TrySetResult(int.Parse(line[6..]));
        else Volatile.Write(ref acknowledged, int.Parse(line));
    }

    /// <summary>Waits until the child has reported <paramref name="value"/> saved (or ended, or the time ran out).</summary>
    public async Task UntilSaved(int value, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (Acknowledged < value && !process.HasExited && DateTime.UtcNow < deadline) await Task.Delay(1);
    }

    /// <summary>Kills it at once (SIGKILL) and waits until it is gone.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        process.WaitForExit();
    }

    public async Task<int> ExitCode(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        await process.WaitForExitAsync(cancel.Token);
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
