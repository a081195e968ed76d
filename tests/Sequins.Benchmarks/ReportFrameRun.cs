using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Benchmarks;

/// <summary>
/// How long the frame in which an escaped exception is reported takes, with the real mail client and a mail server
/// on 127.0.0.1 that accepts the connection and never answers (the worst case for a send). Each sample is a fresh
/// game on the main menu, so each report is the run's first and goes all the way to the mail client.
/// </summary>
internal static class ReportFrameRun
{
    public static int Run(int samples = 20)
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start(backlog: 64);
        var folder = Directory.CreateTempSubdirectory("sequins-bench-reports-").FullName;
        Environment.SetEnvironmentVariable(SmtpAccount.PasswordVariable, "bench-password-0");
        var settings = new Dictionary<string, string>
        {
            [SmtpAccount.MailboxSetting] = "reports@sequins.test",
            [SmtpAccount.HostSetting] = "127.0.0.1",
            [SmtpAccount.PortSetting] = ((IPEndPoint)silent.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture),
            [ErrorReportFiles.FolderSetting] = folder,
        };
        var plain = new List<double>();
        var faulting = new List<double>();
        var unreported = new List<double>();
        try
        {
            for (var i = 0; i < samples; i++)
            {
                using var engine = SequinsGame.CreateEngine(new EngineOptions
                {
                    Seed = 1,
                    Settings = new Settings(settings),
                    Services = new PlatformServices { MailClient = new MailKitMailClient() },
                });
                engine.Scenes.LoadNow(SequinsGame.StartScene);
                // Half a second of play at the window's pace before the failure.
                plain.AddRange(FrameTimes.Samples(30, () => engine.Step()));
                Thread.Sleep(500);
                // The same failure with no handler installed: what logging an exception costs without any report.
                var handler = engine.Log.Handler;
                engine.Log.SetHandler(null);
                unreported.AddRange(Fault(engine, $"unreported fault {i}"));
                engine.Log.SetHandler(handler);
                faulting.AddRange(Fault(engine, $"benchmark fault {i}"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"plain frames:       {FrameTimes.Of(plain)}");
        Console.WriteLine($"unreported faults:  {Summary(unreported)}");
        Console.WriteLine($"reported faults:    {Summary(faulting)}");
        return 0;
    }

    private static double[] Fault(Engine engine, string message) => FrameTimes.Samples(1, () =>
    {
        engine.AfterFrame(() => throw new InvalidOperationException(message));
        engine.Step();
    });

    private static string Summary(List<double> samples) => string.Format(CultureInfo.InvariantCulture,
        "{0}  first {1:F2} ms, max of the rest {2:F2} ms", FrameTimes.Of(samples), samples[0], samples.Skip(1).Max());
}
