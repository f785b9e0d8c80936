using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Mergefront.Engine;

/// <summary>
/// The platform on a desktop: the user's language, a network check that runs off the frame
/// thread, web pages opened in the browser (http and https only), and the debug log in
/// "logs/mergefront.log" of the data folder and on standard error.
/// </summary>
public sealed class DesktopPlatform : IPlatform, IDisposable
{
    public const string LogFolder = "logs";
    public const string LogName = "mergefront.log";
    public static readonly TimeSpan ReachabilityInterval = TimeSpan.FromSeconds(15);

    private readonly Func<ProcessStartInfo, bool> launch;
    private readonly Func<NetworkReachability> probe;
    private readonly Timer? reachTimer;
    private readonly Action<string>? stderrSink;
    private readonly Action<string>? fileSink;
    private int reach = (int)NetworkReachability.ReachableViaLocalAreaNetwork;   // hopeful until the first check answers
    private int probing;
    private int again;
    private bool probeFailed;

    public SystemLanguage SystemLanguage { get; }
    public string DataDirectory { get; }
    /// <summary>A desktop keeps its own screen-saver rules; the flag is only remembered.</summary>
    public bool KeepScreenOn { get; set; }
    public LogFile? Log { get; }

    public NetworkReachability InternetReachability => (NetworkReachability)Volatile.Read(ref reach);

    /// <param name="launch">Starts a process (tests pass a fake); true when it started.</param>
    /// <param name="probe">Checks the network (tests pass a fake); runs on a worker thread.</param>
    public DesktopPlatform(string dataDirectory, IClock clock, bool logToFile = true, bool logToStdErr = true,
        Func<ProcessStartInfo, bool>? launch = null, Func<NetworkReachability>? probe = null, SystemLanguage? language = null)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        Directory.CreateDirectory(DataDirectory);
        this.launch = launch ?? StartProcess;
        this.probe = probe ?? ProbeInterfaces;
        SystemLanguage = language ?? SystemLanguages.Detect();
        if (logToFile)
        {
            Log = new LogFile(Path.Combine(DataDirectory, LogFolder, LogName), clock);
            fileSink = Log.Write;
            Debug.AddSink(fileSink);
        }
        if (logToStdErr)
        {
            stderrSink = static line => Console.Error.WriteLine(line);
            Debug.AddSink(stderrSink);
        }
        reachTimer = new Timer(static s => ((DesktopPlatform)s!).Probe(), this, TimeSpan.Zero, ReachabilityInterval);
    }

    /// <summary>Runs one network check now on a worker thread (also done every <see cref="ReachabilityInterval"/>).</summary>
    public void RefreshReachability() => ThreadPool.UnsafeQueueUserWorkItem(static s => s.Probe(), this, preferLocal: false);

    private void Probe()
    {
        // A check asked for while one runs must not be lost: the running one goes round again.
        Volatile.Write(ref again, 1);
        while (Interlocked.Exchange(ref probing, 1) == 0)
        {
            try
            {
                while (Interlocked.Exchange(ref again, 0) == 1) ProbeOnce();
            }
            finally { Volatile.Write(ref probing, 0); }
            if (Volatile.Read(ref again) == 0) return;
        }
    }

    private void ProbeOnce()
    {
        try
        {
            var now = probe();
            var before = (NetworkReachability)Interlocked.Exchange(ref reach, (int)now);
            if (before != now) Debug.Log("network: " + now);
        }
        catch (Exception e)
        {
            // A worker thread must never take the game down; when the machine cannot say, keep the last answer.
            if (!probeFailed) { probeFailed = true; Debug.LogWarning("network check failed: " + e.Message); }
        }
    }

    /// <summary>Reachable when some interface other than loopback or a tunnel is up with a routable address.</summary>
    public static NetworkReachability ProbeInterfaces()
    {
        var best = NetworkReachability.NotReachable;
        foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (ni.OperationalStatus != OperationalStatus.Up) continue;
            if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            bool routable = false;
            foreach (var a in ni.GetIPProperties().UnicastAddresses)
            {
                var ip = a.Address;
                if (System.Net.IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
                if (ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
                routable = true;
                break;
            }
            if (!routable) continue;
            if (ni.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
            }
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return best;
    }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            Debug.Log("refused to open address: not http or https");
            return false;
        }
        var uri = new Uri(url);
        var psi = OpenCommand(uri);
        try
        {
            if (launch(psi)) { Debug.Log("opened a web page on " + uri.Host); return true; }
            Debug.LogWarning("could not open the web page: the browser did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Debug.LogWarning("could not open the web page: " + e.Message);
        }
        return false;
    }

    /// <summary>
    /// The browser command for an address already checked as http or https. The address is one
    /// argument, never part of a shell line; on Windows the shell's own URL handler opens it
    /// (going through "cmd /c start" would let the command interpreter read "&amp;" in a query).
    /// </summary>
    public static ProcessStartInfo OpenCommand(Uri uri, DesktopOs? os = null)
    {
        var address = uri.AbsoluteUri;
        var which = os ?? CurrentOs();
        if (which == DesktopOs.Windows) return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(which == DesktopOs.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    public enum DesktopOs { Linux, OSX, Windows }

    private static DesktopOs CurrentOs()
        => OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.OSX : DesktopOs.Linux;

    private static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null || psi.UseShellExecute;
    }

    public void Dispose()
    {
        reachTimer?.Dispose();
        if (fileSink is not null) Debug.RemoveSink(fileSink);
        if (stderrSink is not null) Debug.RemoveSink(stderrSink);
        Log?.Dispose();
    }
}
