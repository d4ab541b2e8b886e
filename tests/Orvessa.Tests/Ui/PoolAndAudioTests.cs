/*
 * Checks the object pool and the sound managers against in-memory nodes and a silent audio output,
 * so no sound device is needed. The pool tests spawn and release nodes built from one shared
 * template, each test with its own pool manager. The audio tests go through the nested Audio
 * helper, which wires settings, sources and music over one signal bus. Time passes there only
 * through Run, which moves the output and the music manager forward together, so successive Run
 * calls add up to one playback clock.
 */
using Orvessa.Engine.Di;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;
using Orvessa.Engine.Scene;
using Orvessa.Managers;
using Orvessa.Managers.Pooling;
using Orvessa.Signals.Settings;
using Orvessa.UtilityComponents;

using Orvessa.UI;

namespace Orvessa.Tests.Ui;

public sealed class PoolAndAudioTests : Settings.GlobalStateTest
{
    private static readonly ViewTemplate Item = new(new ViewId("Pooled", "Item"), _ => { });

    /// <summary>
    /// Three warmed items are spawned, so the fourth request finds none free and the pool grows
    /// from 3 to 4. Releasing one leaves it as the only free item, which is why the next spawn must
    /// return that same node and the size must stay 4.
    /// </summary>
    [Fact]
    public void AFullPoolGrowsByOneAndAReleasedItemIsReusedFirst()
    {
        var pools = new ObjectPoolManager();
        pools.WarmPool(Item, 3);
        var items = Enumerable.Range(0, 3).Select(_ => pools.SpawnObject(Item)).ToList();
        var fourth = pools.SpawnObject(Item);
        Assert.Equal(4, pools.PoolSize(Item));
        Assert.Equal(4, items.Append(fourth).Distinct().Count());

        pools.ReleaseObject(items[1]);
        Assert.False(items[1].ActiveSelf);
        Assert.Same(items[1], pools.SpawnObject(Item));
        Assert.Equal(4, pools.PoolSize(Item));
    }

    /// <summary>
    /// The number given to WarmPool is a target size, not an amount to add: one item already exists
    /// from the unwarmed spawn, the first call tops it up to 5, and the second adds nothing.
    /// </summary>
    [Fact]
    public void WarmingTwiceTopsUpAndAFreshTemplateGetsAPoolOfOne()
    {
        var pools = new ObjectPoolManager();
        pools.SpawnObject(Item);
        Assert.Equal(1, pools.PoolSize(Item));
        pools.WarmPool(Item, 5);
        pools.WarmPool(Item, 5);
        Assert.Equal(5, pools.PoolSize(Item));
    }

    /// <summary>
    /// A release succeeds only while the item counts as spawned, so the second release of the same
    /// node is reported just like a node the pool has never seen. The warning carries the node's
    /// name, and the stranger is still switched off despite it.
    /// </summary>
    [Fact]
    public void ReleasingTwiceOrSomethingNeverSpawnedWarns()
    {
        using var log = Log.Capture();
        var pools = new ObjectPoolManager();
        var item = pools.SpawnObject(Item);
        pools.ReleaseObject(item);
        pools.ReleaseObject(item);
        var stranger = new Node("Stranger");
        pools.ReleaseObject(stranger);

        Assert.True(log.Contains(LogLevel.Warning, "No pool contains the object: Item"));
        Assert.True(log.Contains(LogLevel.Warning, "No pool contains the object: Stranger"));
        Assert.False(stranger.ActiveSelf);
    }

    /// <summary>
    /// One of two warmed items is parented under the scene and dies with it. The pool has to drop
    /// it from both counts, leaving 0 used and 1 in total, so that the next spawn hands out the
    /// surviving item and not a destroyed node.
    /// </summary>
    [Fact]
    public void ItemsDestroyedWithTheirSceneLeaveThePool()
    {
        var pools = new ObjectPoolManager();
        pools.WarmPool(Item, 2);
        var scene = new Node("Scene");
        var spawned = pools.SpawnObject(Item, scene, false);

        scene.DestroyImmediate();

        Assert.True(spawned.IsDestroyed);
        Assert.Equal(0, pools.UsedCount(Item));
        Assert.Equal(1, pools.PoolSize(Item));
        var next = pools.SpawnObject(Item, new Node("Other"), false);
        Assert.False(next.IsDestroyed);
    }

    /// <summary>
    /// Holds one set of audio services per test. Clip lengths are given in seconds by name, and
    /// naming a clip twice throws when the dictionary is built.
    /// </summary>
    private sealed class Audio
    {
        public readonly SignalBus Bus = new();
        public readonly SilentAudioOutput Output;
        public readonly GameSettingsManager Settings;
        public readonly AudioSourcePoolManager Pool;
        public readonly BackgroundMusicManager Music;

        public Audio(params (string Clip, double Seconds)[] clips)
        {
            Output = new SilentAudioOutput(clips.ToDictionary(c => c.Clip, c => c.Seconds));
            Settings = new GameSettingsManager(Bus);
            Pool = new AudioSourcePoolManager(Output);
            Music = new BackgroundMusicManager(Output);
            Music.Construct(Settings, Bus);
        }

        /// <summary>
        /// The effect gets its services before it joins a node, so they are present when its
        /// creation hook runs, and the button is added first so that it is already on the node by
        /// then. The disabled clip is used only when button is true.
        /// </summary>
        public SoundEffect Effect(string? clip, string? disabledClip = null, bool button = false)
        {
            var effect = button ? new UISelectableSoundEffects { Clip = clip, DisabledClip = disabledClip } : new SoundEffect { Clip = clip };
            effect.Construct(Settings, Pool);
            var node = new Node("Sound");
            if (button) node.AddComponent<Orvessa.Engine.Input.Button>();
            node.AddComponent(effect);
            return effect;
        }

        /// <summary>Frames of the given length until <paramref name="seconds"/> have passed.</summary>
        public void Run(double seconds, float frame = 0.25f)
        {
            // The small tolerance stops rounding in the summed time from adding a frame. Run(0.5)
            // gives two frames of 0.25, while a length that is no multiple of the frame is rounded
            // up: 0.3 also gives two.
            for (var t = 0.0; t < seconds - 1e-6; t += frame)
            {
                // The output moves first, so the music manager's tick sees the playback position
                // of the current frame.
                Output.Update(frame);
                Music.Tick(frame);
            }
        }
    }

    /// <summary>
    /// Ten sources may sound at once, so the eleventh Play finds none and stays silent. A source
    /// plays at half the settings volume: 0.4 becomes 0.2.
    /// </summary>
    [Fact]
    public void ElevenSoundsInOneFrameLeaveTheEleventhSilentAtTheSettingsVolume()
    {
        var audio = new Audio(("click", 0.5));
        audio.Settings.ChangeSoundEffectsVolume(0.4f);
        var effects = Enumerable.Range(0, 11).Select(_ => audio.Effect("click")).ToList();
        foreach (var effect in effects) effect.Play();

        Assert.Equal(10, audio.Pool.AudioSources.Count(s => s.IsPlaying));
        Assert.All(audio.Pool.AudioSources, s => Assert.Equal(0.2f, s.Volume, 3));

        // the first effect's source went to nobody else, so it may stop it
        effects[0].Stop();
        Assert.Equal(9, audio.Pool.AudioSources.Count(s => s.IsPlaying));
    }

    [Theory]
    [InlineData(true, "click")]
    [InlineData(false, "click_disabled")]
    public void AButtonPlaysItsClipOrTheDisabledOne(bool interactable, string expected)
    {
        var audio = new Audio(("click", 0.5), ("click_disabled", 0.5));
        var effect = (UISelectableSoundEffects)audio.Effect("click", "click_disabled", button: true);
        effect.Node.GetComponent<Orvessa.Engine.Input.Button>()!.Interactable = interactable;
        // The handler is called directly and without event data, so the choice of clip has to come
        // from the button's state alone.
        effect.OnPointerDown(null!);
        // Single also fails if both clips were started.
        Assert.Equal(expected, audio.Pool.AudioSources.Single(s => s.IsPlaying).Clip);
    }

    /// <summary>
    /// With the 8 s of assumed silence, the end lies at 120 s, so the fade begins at 109 s and the
    /// first source stops at 112 s. The runs stop on either side of both limits: 108.75 and 109.25
    /// s for the start, 111.75 and 112.25 s for the stop.
    /// </summary>
    [Fact]
    public void TheFirstTrackCrossFadesElevenSecondsBeforeItsEndAndStopsEightBefore()
    {
        // a 112 s loop counts as 120 s with the closing silence it does not have
        var audio = new Audio(("one", 112), ("two", 90));
        audio.Music.BackgroundMusicTracks.AddRange(["one", "two"]);
        audio.Settings.ChangeBackgroundMusicVolume(1f);
        audio.Music.StartPlaying();
        var first = audio.Music.FirstAudioSource;

        audio.Run(1.5);
        // Full music volume ends at 0.5 on the source, as the second track shows below, so 0.25
        // after 1.5 s means the opening fade is halfway.
        Assert.Equal(0.25f, first.Volume, 2);
        audio.Run(108.75 - 1.5);
        Assert.False(audio.Music.IsDuringCrossFade);
        audio.Run(0.5);
        Assert.True(audio.Music.IsDuringCrossFade);
        Assert.Equal("two", audio.Music.SecondAudioSource.Clip);
        audio.Run(112 - 109.25 - 0.25);
        Assert.True(first.IsPlaying);
        audio.Run(0.5);
        Assert.False(first.IsPlaying);
        Assert.Equal(0.5f, audio.Music.SecondAudioSource.Volume, 3);
        Assert.Equal(1, audio.Music.CurrentTrackIndex);
    }

    /// <summary>
    /// With a single track, both sources play the same clip during the fade. The 20 s clip is
    /// fading at 17.5 s, and 5 s later the second source plays alone in effect. The signal is fired
    /// straight on the bus, so this covers the manager's subscription: a volume of 0.2 reaches the
    /// source as 0.1.
    /// </summary>
    [Fact]
    public void OneTrackRestartsOnTheOtherSourceAndVolumeChangesReachTheSources()
    {
        var audio = new Audio(("solo", 20));
        audio.Music.BackgroundMusicTracks.Add("solo");
        audio.Music.StartPlaying();
        Assert.Equal(0.25f, audio.Music.Volume);

        audio.Run(17.5);
        Assert.True(audio.Music.IsDuringCrossFade);
        Assert.Equal(("solo", "solo"), (audio.Music.FirstAudioSource.Clip, audio.Music.SecondAudioSource.Clip));
        audio.Run(5);
        audio.Bus.Fire(new BackgroundMusicVolumeChangedSignal(0.2f));
        Assert.Equal(0.1f, audio.Music.SecondAudioSource.Volume, 3);
        Assert.True(audio.Music.SecondAudioSource.IsPlaying);
    }

    /// <summary>
    /// The failed start without tracks must not mark the music as playing, otherwise the start
    /// after adding a track would be refused. Only the third call meets running music, and it
    /// leaves the track index at 0.
    /// </summary>
    [Fact]
    public void StartingTwiceOrWithoutTracksWarns()
    {
        using var log = Log.Capture();
        var audio = new Audio(("one", 60));
        audio.Music.StartPlaying();
        Assert.True(log.Contains(LogLevel.Warning, "No background music tracks setup"));
        audio.Music.BackgroundMusicTracks.Add("one");
        audio.Music.StartPlaying();
        audio.Music.StartPlaying();
        Assert.True(log.Contains(LogLevel.Warning, "Background music is already playing"));
        Assert.Equal(0, audio.Music.CurrentTrackIndex);
    }
}
