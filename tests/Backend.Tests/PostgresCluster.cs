using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Quillamar.Backend.Tests;

/// <summary>
/// A throwaway PostgreSQL cluster for the whole test run: initdb and pg_ctl (found through `pg_config --bindir`) in a
/// temporary folder, on a free loopback port, as the "postgres" user when the tests run as root; removed at the end.
/// Each test gets a database of its own.
/// </summary>
public static class PostgresCluster
{
    private static readonly Lazy<(int Port, string? Error)> Started = new(Start);
    private static string? _folder;
    private static string _bin = "";

    /// <summary>The connection string of a new, empty database; throws naming what is missing when there is no PostgreSQL.</summary>
    public static string NewDatabase()
    {
        var (port, error) = Started.Value;
        if (error != null) throw new InvalidOperationException("the server tests need PostgreSQL (Debian's postgresql package): " + error);
        var name = "t" + Guid.NewGuid().ToString("N")[..16];
        using (var conn = new Npgsql.NpgsqlConnection(Admin(port)))
        {
            conn.Open();
            using var cmd = new Npgsql.NpgsqlCommand($"CREATE DATABASE {name}", conn);
            cmd.ExecuteNonQuery();
        }
        return $"Host=127.0.0.1;Port={port};Username=postgres;Database={name};Pooling=true;Maximum Pool Size=40";
    }

    /// <summary>The cluster's server process (its backends are its children), or null while none runs.</summary>
    public static int? ServerProcessId
    {
        get
        {
            try
            {
                return _folder != null && int.TryParse(File.ReadLines(Path.Combine(_folder, "data", "postmaster.pid")).FirstOrDefault(), out var pid) ? pid : null;
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    /// <summary>Stops and starts the cluster, as a database restart under load would.</summary>
    public static void Restart()
    {
        var (port, _) = Started.Value;
        Run(Path.Combine(_bin, "pg_ctl"), $"-D {_folder}/data -m fast -w restart -o \"{Options(port)}\" -l {_folder}/log");
    }

    private static string Admin(int port) => $"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres;Pooling=false";

    private static string Options(int port) => $"-p {port} -k {_folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=300";

    private static (int, string?) Start()
    {
        try
        {
            _bin = Output("pg_config", "--bindir").Trim();
        }
        catch (Exception e)
        {
            return (0, "pg_config was not found (" + e.Message + ")");
        }
        if (!File.Exists(Path.Combine(_bin, "initdb"))) return (0, $"no initdb in {_bin}");
        RemoveAbandonedClusters();
        _folder = Path.Combine(Path.GetTempPath(), "quillamar-pg-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        if (IsRoot()) Run("chown", $"postgres {_folder}", asPostgres: false);
        int port = FreePort();
        try
        {
            Run(Path.Combine(_bin, "initdb"), $"-D {_folder}/data -A trust -U postgres --no-sync");
            Run(Path.Combine(_bin, "pg_ctl"), $"-D {_folder}/data -w start -o \"{Options(port)}\" -l {_folder}/log");
        }
        catch (Exception e)
        {
            return (0, e.Message);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return (port, null);
    }

    private static void Stop()
    {
        try
        {
            Run(Path.Combine(_bin, "pg_ctl"), $"-D {_folder}/data -m immediate -w stop");
        }
        catch (Exception)
        {
            // the cluster goes with its folder anyway
        }
        try
        {
            Directory.Delete(_folder!, true);
        }
        catch (IOException) { }
    }

    /// <summary>
    /// Deletes the folders of earlier runs whose server no longer runs: a test host that is killed at the end of a
    /// run never reaches its exit handler, and each left folder holds a whole cluster.
    /// </summary>
    private static void RemoveAbandonedClusters()
    {
        foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), "quillamar-pg-*"))
        {
            try
            {
                // a folder this young may belong to a run that is still setting its cluster up
                if (DateTime.UtcNow - Directory.GetCreationTimeUtc(folder) < TimeSpan.FromMinutes(10)) continue;
                if (ServerRuns(Path.Combine(folder, "data", "postmaster.pid"))) continue;
                Directory.Delete(folder, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static bool ServerRuns(string pidFile)
    {
        if (!File.Exists(pidFile)) return false;
        var first = File.ReadLines(pidFile).FirstOrDefault();
        if (!int.TryParse(first, out int pid)) return false;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool IsRoot() => Environment.UserName == "root";

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static void Run(string file, string args, bool asPostgres = true)
    {
        var start = asPostgres && IsRoot()
            ? new ProcessStartInfo("runuser", $"-u postgres -- {file} {args}")
            : new ProcessStartInfo(file, args);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(file)} failed: {err.Result.Trim()}");
    }

    private static string Output(string file, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true })!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }
}
