using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Hosting;

/// <summary>
/// Something that drives a world's frame loop until it is told to stop: the headless host for
/// tests and servers, the window host for play. Returns the program's exit code.
/// </summary>
public interface IGameHost
{
    int Run(World world, HostOptions options);
}
