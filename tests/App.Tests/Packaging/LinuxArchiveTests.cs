/*
 * Publish runs dotnet publish into the test's temporary folder and returns the one archive it
 * made. The test unpacks that, checks the files, the executable's mode and the desktop entry, and
 * then starts the unpacked game twice, for its version and for a solution of level 1. Every
 * outside program goes through RunProgram, which sets the environment and collects exit code and
 * output. PackageFactAttribute decides beforehand whether the test runs at all.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Drawbridge.Content.Levels;

namespace Drawbridge.App.Tests.Packaging;

/// <summary>
/// The linux-x64 archive as a player gets it: published with its profile, unpacked into an empty
/// folder, and a level's solution played from there headless. It publishes a release build, so
/// it runs only with DRAWBRIDGE_PACKAGE_TEST=1, as CI sets it (about 10 s; more where the runtime packs
/// must be downloaded first).
/// </summary>
public sealed class LinuxArchiveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-package-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [PackageFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_unpacked_archive_holds_what_a_player_needs_and_plays_a_level_solution()
    {
        var archive = Publish();
        var unpacked = Directory.CreateDirectory(Path.Combine(_folder, "unpacked")).FullName;
        // Extraction restores the Unix modes held in the archive, which the check of the
        // executable relies on. The target is empty, so with overwriting off only an archive that
        // holds the same file twice would throw.
        using (var file = File.OpenRead(archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);

        var game = Path.Combine(unpacked, "Drawbridge");
        // Paths are taken relative to the game's folder, so they compare directly with the names
        // listed below.
        var files = Directory.GetFiles(game, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(game, f)).ToHashSet();
        Assert.Equal(["Drawbridge"], Directory.GetDirectories(unpacked).Select(Path.GetFileName));
        foreach (var needed in new[] { "Drawbridge", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt", "dotnet-THIRD-PARTY-NOTICES.txt", "drawbridge.desktop", "drawbridge.png", "libraylib.so", "Pages/privacy.html", "LevelData/level-01.json", "Fonts/DejaVuSans.ttf" })
            Assert.Contains(needed, files);
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".xml", StringComparison.Ordinal) || f.EndsWith(ShippedSolutions.Extension, StringComparison.Ordinal));
        Assert.True(File.GetUnixFileMode(Path.Combine(game, "Drawbridge")).HasFlag(UnixFileMode.UserExecute), "the executable lost its mode");
        Assert.Contains("Exec=Drawbridge", File.ReadAllText(Path.Combine(game, "drawbridge.desktop")));

        // The check above makes sure that no solutions ship in the archive, so the test writes
        // this one from its own content, outside the game's folder.
        var script = Path.Combine(_folder, "level-01.solution");
        File.WriteAllText(script, ShippedSolutions.Text(1));
        var version = RunGame(game, "--version");
        var play = RunGame(game, "--headless", "--level", "1", "--script", script, "--data-dir", Path.Combine(_folder, "data"));

        // The version is the clone's as it is now: its commit follows the '+'.
        var commit = RunProgram("git", "-C", Repository.Root, "rev-parse", "--short", "HEAD").Output.Trim();
        // Matches for example Drawbridge 1.2.3+abc1234 when HEAD is abc1234. The anchors refuse
        // any further output, and a build from another commit fails.
        Assert.Matches($@"^Drawbridge \d+\.\d+\.\d+\+{commit}$", version.Output.Trim());
        Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}: {play.Output} {play.Error}");
        Assert.Contains("script passed", play.Output);
    }

    private string Publish()
    {
        // Folder properties in MSBuild conventionally end in a separator, because file names are
        // simply appended to them; both folders are passed that way.
        var output = Path.Combine(_folder, "artifacts") + Path.DirectorySeparatorChar;
        var result = RunProgram("dotnet", "publish", Repository.PathOf("src", "Drawbridge"), "-p:PublishProfile=linux-x64",
            $"-p:ArchiveDir={output}", $"-p:PublishDir={Path.Combine(output, "publish")}{Path.DirectorySeparatorChar}");
        Assert.True(result.ExitCode == 0, $"publish failed: {result.Output} {result.Error}");
        // The version in the name is left open, but exactly one archive must match. The folder is
        // new, so none can remain from an earlier build.
        return Assert.Single(Directory.GetFiles(output, "Drawbridge-*-linux-x64.tar.gz"));
    }

    private static AppProcess.Result RunProgram(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Arguments go in one by one, so paths with spaces need no quoting.
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // Nothing of the test's own runtime may reach the unpacked game.
        start.Environment.Remove("DOTNET_ROOT");
        // Points programs that follow the XDG rules at the tests' data home and not at the
        // account's own.
        start.Environment["XDG_DATA_HOME"] = AppProcess.DataHome;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. Waiting first could hang: a child that
        // fills an unread pipe stops until someone empties it.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // After ten minutes the program is killed with its children. The killed process then
        // reports a nonzero exit code, which the callers' assertions turn into a failure.
        if (!process.WaitForExit(TimeSpan.FromMinutes(10))) process.Kill(entireProcessTree: true);
        // After a kill the process may take a moment to end, and ExitCode can be read only once it
        // has.
        process.WaitForExit();
        return new AppProcess.Result(process.ExitCode, output.Result, error.Result);
    }

    private static AppProcess.Result RunGame(string game, params string[] arguments) => RunProgram(Path.Combine(game, "Drawbridge"), arguments);
}

/// <summary>A test that publishes a release build; it runs only when DRAWBRIDGE_PACKAGE_TEST is 1.</summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        // Setting Skip makes xUnit report the test as skipped with this reason. The variable must
        // be exactly 1, and it is looked at first, so without it the reason is the same on every
        // system.
        if (Environment.GetEnvironmentVariable("DRAWBRIDGE_PACKAGE_TEST") != "1") Skip = "publishes a release build: set DRAWBRIDGE_PACKAGE_TEST=1";
        else if (!OperatingSystem.IsLinux()) Skip = "the linux archive is played on Linux";
    }
}
