using Xunit;

namespace Brakka.TestKit;

/// <summary>Finds what the crash tests need to start a worker process of their own: the dotnet host and the worker's build output.</summary>
public static class WorkerProcess
{
    /// <summary>A worker is a project reference of the test project, so its build output sits beside the test assembly.</summary>
    public static string Assembly(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, fileName);
        Assert.True(File.Exists(path), $"the kill worker is missing beside the tests: {path}");
        return path;
    }

    /// <summary>The dotnet host running these tests: the SDK exports it; else the one that owns this runtime.</summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        var exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        if (Path.GetFileName(Environment.ProcessPath) == exe)
            return Environment.ProcessPath!;
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/.
        var runtimeDir = System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory();
        var root = Path.GetFullPath(Path.Combine(runtimeDir, "..", "..", ".."));
        var candidate = Path.Combine(root, exe);
        return File.Exists(candidate) ? candidate : exe;
    }
}
