/*
 * Checks how an engine takes outside services from its options, what it uses when they are left
 * out, and rules that hold either way: which links open, what an outside screen pays and who
 * receives a screenshot request. The recording doubles at the end of the class show what the
 * engine asked of them. Two more tests use reflection over the game's assembly to keep class-wide
 * state apart: one allows no writable static field, the other changes the static properties and
 * checks that engines do not see each other's values.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Services;

/// <summary>The seam for outside services: what comes in through the options, and what holds whichever are plugged in.</summary>
public sealed class OutsideServicesTests
{
    [Fact]
    public void Services_from_the_options_are_the_engines_and_left_out_ones_get_the_headless_doubles()
    {
        var renderer = new FakeRenderer(null);
        var audio = new RecordingAudio();
        var links = new RecordingLinks();
        using (var engine = new Engine(new EngineOptions { Services = new() { Renderer = renderer, AudioBackend = audio, UrlLauncher = links } }))
        {
            Assert.Same(renderer, engine.Renderer);
            Assert.Same(audio, engine.Audio.Backend);
            Assert.True(engine.Application.OpenUrl("https://example.org/more"));
            Assert.Equal(["https://example.org/more"], links.Opened);
        }

        using var headless = new Engine();
        var log = new MemoryLogSink();
        headless.Log.AddSink(log);
        // The renderer and the audio backend have no double and stay null; links, shell and device
        // services get one.
        Assert.Null(headless.Renderer);
        Assert.Null(headless.Audio.Backend);
        Assert.IsType<LoggingUrlLauncher>(headless.Application.UrlLauncher);
        Assert.IsType<LoggingDesktopShell>(headless.Application.Shell);
        Assert.IsType<HeadlessDeviceServices>(headless.DeviceServices);
        Assert.True(headless.Application.OpenUrl("https://example.org/"));
        Assert.Equal(["Open URL https://example.org/"], log.Messages);
    }

    /// <summary>
    /// The accepted rows cover market, https and http, whatever the case of the scheme. The
    /// upper-case row would come out different if it were rebuilt from a parsed Uri, which lowers
    /// the host and drops port 80 and the dot segments, so it proves the text is passed on
    /// untouched. The refused rows include a leading space, a line break followed by an option, and
    /// an address without a scheme.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.sequins.toy", true)]
    [InlineData("market://search?q=pub:Maker", true)]
    [InlineData("https://sequins.example.org/privacy", true)]
    [InlineData("HTTP://Example.org:80/A/../b?x=%7e", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData(" https://example.org/", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("details?id=com.sequins.toy", false)]
    public void A_link_reaches_the_opener_exactly_as_written_and_other_schemes_are_refused(string address, bool opened)
    {
        using var engine = new Engine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        Assert.Equal(opened, engine.Application.OpenUrl(address));
        // An accepted link gives one open line and no refusal; a refused one gives the reverse.
        Assert.Equal(opened ? ["Open URL " + address] : [], log.Messages.Where(m => m.StartsWith("Open URL", StringComparison.Ordinal)));
        Assert.Equal(opened ? 0 : 1, log.Messages.Count(m => m.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_outside_screen_pays_100_coins_whichever_device_services_are_plugged_in()
    {
        using var game = new TestGame();
        var plugged = new OpeningDevice();
        using var other = SequinsGame.CreateEngine(new EngineOptions { Services = new() { DeviceServices = _ => plugged } });
        Assert.Same(plugged, other.DeviceServices);
        plugged.Open();
        // One opening pays 100, into the preferences of the engine that the device is plugged
        // into.
        Assert.Equal(100, PrefKeys.Coins.Get(other.Prefs));

        // Replaced while running: the rule follows the new services and lets go of the old ones.
        var first = new OpeningDevice();
        var second = new OpeningDevice();
        game.Engine.DeviceServices = first;
        game.Engine.DeviceServices = second;
        second.Open();
        second.Open();
        first.Open();
        // Two openings of the second device make 200; had the first still been listened to, its
        // opening would have made 300.
        Assert.Equal(200, PrefKeys.Coins.Get(game.Prefs));
        Assert.Equal(0, first.Listeners);
    }

    [Fact]
    public void F12_asks_whichever_device_services_are_plugged_in_for_the_picture_and_hands_them_the_hidden_controls()
    {
        var plugged = new OpeningDevice();
        using var game = new TestGame();
        game.Engine.DeviceServices = plugged;
        game.Load(MainScene.Name);
        game.Frames(2);

        game.Engine.Input.PressKey(Key.F12);
        game.Frames();
        game.Engine.Input.ReleaseKey(Key.F12);

        var controls = Assert.Single(plugged.Saved);
        Assert.Same(game.Find("Controls"), controls);
        // This double only records the object and never shows it again, so the controls are still
        // as hidden as when they were handed over.
        Assert.False(controls!.ActiveSelf);
    }

    [Fact]
    public void The_game_keeps_no_class_wide_state_in_static_fields()
    {
        // Only the game's own types: a tool that rewrites the assembly (a mutation run) adds types with switches of its
        // own. Backing fields of static auto-properties count: they are static fields too.
        var fields = GameTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        // A static field is shared by every engine in the process; class-wide state belongs in a class the engine
        // keeps (Engine.ClassState), behind a static property.
        Assert.Empty(fields);
    }

    [Fact]
    public void Every_class_wide_value_of_the_game_belongs_to_the_engine_running_on_this_flow()
    {
        // Only properties that can be both read and written are kept, since the test sets each one
        // and reads it back.
        var properties = GameTypes()
            .SelectMany(t => t.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(p => p is { CanRead: true, CanWrite: true })
            .ToArray();
        // Guards against an empty selection, with which every comparison below would pass without
        // checking anything.
        Assert.Contains(properties, p => p.Name == nameof(MakeSequin.upSideColor));

        // A new engine becomes the current one on this flow, so from here the static properties
        // read and write the values of this engine.
        using var first = SequinsGame.CreateEngine();
        var start = Read(properties);
        foreach (var property in properties)
            property.SetValue(null, Different(property.PropertyType, property.GetValue(null)));
        var changed = Read(properties);

        // This engine is now current and must show the starting values, although the first engine,
        // still alive, holds changed ones.
        using (SequinsGame.CreateEngine())
        {
            Assert.Equal(start, Read(properties));
            // An engine on another flow (a test running alongside) changes only its own.
            Exception? failed = null;
            // An exception that escapes a plain thread ends the whole process, so it is caught and
            // asserted on after Join. Join also makes sure the other engine has made all its
            // changes before the values here are compared.
            var alongside = new Thread(() =>
            {
                try
                {
                    using var other = SequinsGame.CreateEngine();
                    foreach (var property in properties)
                        property.SetValue(null, Different(property.PropertyType, property.GetValue(null)));
                }
                catch (Exception e)
                {
                    failed = e;
                }
            });
            alongside.Start();
            alongside.Join();
            Assert.Null(failed);
            Assert.Equal(start, Read(properties));
        }

        // The first engine has to be made current again before its own values can be read; they
        // must have survived both other engines.
        first.MakeCurrent();
        Assert.Equal(changed, Read(properties));
    }

    /// <summary>
    /// Open generic definitions are left out because their static members cannot be read without
    /// type arguments.
    /// </summary>
    private static IEnumerable<Type> GameTypes() => typeof(SequinsGame).Assembly.GetTypes()
        .Where(t => IsTheGames(t) && !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition);

    /// <summary>
    /// The key holds the type's simple name without its namespace, so two types sharing both that
    /// and a property name would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, object?> Read(PropertyInfo[] properties) =>
        properties.ToDictionary(p => $"{p.DeclaringType!.Name}.{p.Name}", p => p.GetValue(null));

    /// <summary>
    /// The dot keeps out namespaces that merely begin with the same letters: Sequins.Platform
    /// counts, SequinsExtra would not.
    /// </summary>
    private static bool IsTheGames(Type type) =>
        type.Namespace is { } name && (name == nameof(Sequins) || name.StartsWith(nameof(Sequins) + ".", StringComparison.Ordinal));

    /// <summary>A value of <paramref name="type"/> unlike <paramref name="start"/>, as a run might leave behind.</summary>
    private static object? Different(Type type, object? start) => start switch
    {
        string s => s + " changed",
        bool b => !b,
        int i => i + 1,
        long l => l + 1,
        float f => f + 1,
        double d => d + 1,
        Enum e => Enum.GetValues(e.GetType()).Cast<object>().FirstOrDefault(v => !v.Equals(e)) ?? e,
        System.Numerics.Vector3 v => v + System.Numerics.Vector3.One,
        null when type.IsInterface => DispatchProxy.Create(type, typeof(Nothing)),
        null when !type.IsValueType && !type.IsAbstract => RuntimeHelpers.GetUninitializedObject(type),
        not null when !type.IsValueType => null,
        _ => throw new NotSupportedException($"Teach this test a changed value of {type.Name}."),
    };

    /// <summary>Stands in for any interface a class-wide value holds.</summary>
    public class Nothing : DispatchProxy
    {
        /// <summary>
        /// Null is answer enough, since the test only stores such a value and compares it.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    private sealed class RecordingLinks : IUrlLauncher
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Records the address before returning a finished task, so a test can look at Opened as
        /// soon as the call is over.
        /// </summary>
        public Task<bool> LaunchAsync(string address)
        {
            Opened.Add(address);
            return Task.FromResult(true);
        }
    }

    /// <summary>Device services that open a screen of their own when told.</summary>
    private sealed class OpeningDevice : IDeviceServices
    {
        /// <summary>
        /// The event's handlers are kept in a field of the class's own so that Listeners can count
        /// them, which shows whether an engine let go of a replaced device. The delegate is null
        /// when nobody listens, and the count is then 0.
        /// </summary>
        private Action? _opened;

        public int Listeners => _opened?.GetInvocationList().Length ?? 0;

        public event Action? OutsideScreenOpened
        {
            add => _opened += value;
            remove => _opened -= value;
        }

        public void Open() => _opened?.Invoke();

        public bool IsPermissionGranted(string permission) => true;

        public void RequestPermissions(IReadOnlyList<string> permissions, Action<IReadOnlyList<PermissionResult>> onResults) { }

        public void ShareScreenshot(GameObject? objectToShow, string text, bool useChooser, string chooserTitle) { }

        public List<GameObject?> Saved { get; } = [];

        public void SaveScreenshot(GameObject? objectToShow) => Saved.Add(objectToShow);

        public void ShowToast(string message, bool longDuration) { }

        /// <summary>
        /// Cancels within the call, whereas the headless services wait for the next frame.
        /// </summary>
        public void PickImageFromGallery(Action<PickedImage> onPicked, Action<string> onCancelled, int maxSize, bool generateThumbnails) =>
            onCancelled("not on this device");

        public Texture LoadImageAtPath(PickedImage image, int maxSize) => throw new NotSupportedException();
    }
}
