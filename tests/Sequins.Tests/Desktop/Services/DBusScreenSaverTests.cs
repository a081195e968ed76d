/*
 * Checks DBusScreenSaver against a private bus, so the desktop's own screen saver is not touched.
 * StandInScreenSaver joins that bus on a connection of its own, answers the calls and notes each
 * Inhibit and UnInhibit in Calls. KeepAwake hands back nothing to await, so the tests wait for
 * Settled before they look at Calls or Problem.
 */
using Sequins.Desktop;
using Tmds.DBus.Protocol;

namespace Sequins.Tests.Desktop.Services;

/// <summary>The freedesktop screen saver over a real bus: a stand-in service records what it is asked.</summary>
public sealed class DBusScreenSaverTests
{
    /// <summary>
    /// The longest wait for the bus; past it WaitAsync throws a TimeoutException, so a lost answer
    /// fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Answer = TimeSpan.FromSeconds(10);

    [PrivateBusFact]
    public async Task The_screen_is_inhibited_by_the_apps_name_and_released_with_the_cookie_it_gave()
    {
        // Disposal runs in reverse order: the saver leaves first, then the service, and the bus
        // they are connected to goes last.
        using var bus = new PrivateBus();
        using var service = await StandInScreenSaver.StartAsync(bus.Address);
        using var saver = new DBusScreenSaver("Sequins", bus.Address);

        saver.KeepAwake(true);
        await saver.Settled.WaitAsync(Answer);
        // There is no wait between these two calls, yet both must reach the service, in this
        // order.
        saver.KeepAwake(false);
        saver.KeepAwake(true);
        await saver.Settled.WaitAsync(Answer);

        Assert.Null(saver.Problem);
        // The 1 is the cookie the first Inhibit was answered with; the second Inhibit gets 2 and
        // is still held here.
        Assert.Equal(["Inhibit Sequins Playing", "UnInhibit 1", "Inhibit Sequins Playing"], service.Calls);
    }

    [PrivateBusFact]
    public async Task Without_a_screen_saver_on_the_bus_or_without_a_bus_it_says_so_once_and_asks_no_more()
    {
        using var bus = new PrivateBus();
        // The first address is a working bus on which nobody owns the screen saver's name; the
        // second names a socket that does not exist.
        foreach (var address in new[] { bus.Address, "unix:path=/nonexistent/bus", "" })
        {
            using var saver = new DBusScreenSaver("Sequins", address);
            saver.KeepAwake(true);
            await saver.Settled.WaitAsync(Answer);
            Assert.StartsWith("The screen may blank while playing", saver.Problem, StringComparison.Ordinal);
            // Nothing was inhibited, so there is no cookie to give back, and letting go must still
            // settle in time.
            saver.KeepAwake(false);
            await saver.Settled.WaitAsync(Answer);
        }
    }

    /// <summary>Owns org.freedesktop.ScreenSaver on the bus and answers Inhibit with cookies 1, 2 ...</summary>
    private sealed class StandInScreenSaver : IPathMethodHandler, IDisposable
    {
        private readonly DBusConnection _connection;
        private uint _cookies;

        private StandInScreenSaver(DBusConnection connection) => _connection = connection;

        public List<string> Calls { get; } = [];

        public string Path => "/org/freedesktop/ScreenSaver";

        public bool HandlesChildPaths => false;

        public static async Task<StandInScreenSaver> StartAsync(string address)
        {
            var connection = new DBusConnection(address);
            await connection.ConnectAsync();
            var service = new StandInScreenSaver(connection);
            // The handler is added before the name is requested, so a call sent to the name finds
            // it in place.
            connection.AddMethodHandler(service);
            await connection.RequestNameAsync("org.freedesktop.ScreenSaver");
            return service;
        }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Inhibit":
                    // The two reads run from left to right and take the body's strings in order,
                    // the app's name and then the reason, which gives "Inhibit Sequins Playing".
                    lock (Calls)
                        Calls.Add($"Inhibit {reader.ReadString()} {reader.ReadString()}");
                    using (var writer = context.CreateReplyWriter("u"))
                    {
                        // Counted up before it is written, so the first cookie is 1.
                        writer.WriteUInt32(++_cookies);
                        context.Reply(writer.CreateMessage());
                    }
                    break;
                case "UnInhibit":
                    lock (Calls)
                        Calls.Add($"UnInhibit {reader.ReadUInt32()}");
                    using (var writer = context.CreateReplyWriter(""))
                        context.Reply(writer.CreateMessage());
                    break;
                default:
                    // An error reply ends the caller's wait, where silence would leave it pending.
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }

        /// <summary>
        /// Closing the connection also gives up the name it owns on the bus.
        /// </summary>
        public void Dispose() => _connection.Dispose();
    }
}
