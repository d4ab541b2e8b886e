/*
 * Checks the clips of SoundLibrary by their samples: length, loudness, quiet ends and, for music,
 * a smooth wrap. The theories over Effects and Tracks take their names from the library itself, so
 * a sound added there is tested without a change here. Lookup of unknown names and the WAV output
 * are checked at the end.
 */
using Orvessa.Art.Audio;

namespace Orvessa.Tests.Art;

public sealed class SoundTests
{
    public static TheoryData<string> Effects => new(SoundLibrary.EffectNames);

    public static TheoryData<string> Tracks => new(SoundLibrary.MusicNames);

    /// <summary>
    /// These names are written out on purpose of the check: an effect dropped from the library
    /// would merely vanish from the Effects theory, but it fails here.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("click_disabled")]
    [InlineData("popup_yes")]
    [InlineData("popup_no")]
    [InlineData("upgrade")]
    [InlineData("colonise")]
    [InlineData("colony_upgrade")]
    [InlineData("coins")]
    [InlineData("claim_cash")]
    [InlineData("crystals")]
    [InlineData("laser")]
    [InlineData("overheat")]
    [InlineData("release_heat")]
    [InlineData("unlock")]
    [InlineData("planet_unlocked")]
    [InlineData("error")]
    [InlineData("whoosh")]
    [InlineData("reward")]
    [InlineData("building_placed")]
    [InlineData("mine_built")]
    [InlineData("remove_building")]
    [InlineData("research_points_invested")]
    [InlineData("research_acquired")]
    [InlineData("research_invest")]
    [InlineData("research_acquire")]
    [InlineData("quon_acquired")]
    public void The_effects_the_game_plays_exist(string name) => Assert.True(SoundLibrary.TryGetEffect(name, out _), name);

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_audible_and_never_clips(string name)
    {
        var clip = SoundLibrary.Effect(name);
        // The cast to int matters, because Math.Abs on a short throws for -32768, which has no
        // positive counterpart.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(clip.Seconds, 0.02, 2.5);
        // The peak must lie above 8191, a quarter of full scale, and below about 31128, which is
        // 95 percent of it.
        Assert.True(peak > short.MaxValue / 4, $"{name} is too quiet ({peak})");
        Assert.True(peak < short.MaxValue * 0.95, $"{name} reaches full scale ({peak})");
        // starts and ends at rest, so playing it never clicks
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 50);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 50);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_music_loop_is_long_calm_and_comes_round_without_a_seam(string name)
    {
        var clip = SoundLibrary.MusicTrack(name);
        Assert.True(clip.Loops);
        Assert.InRange(clip.Seconds, 30, 60);
        // the silent stand-in times the playlist by the length known before the loop is made
        Assert.Equal(clip.Seconds, SoundLibrary.MusicSeconds(name));
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 4, (int)(short.MaxValue * 0.95));
        // the end meets the start near a zero crossing: no jump when the loop wraps
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 150);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 150);
        // Both ends being small is not enough: -120 and 120 each pass the limit of 150, yet the
        // wrap would jump by 240.
        Assert.InRange(Math.Abs(clip.Samples[^1] - clip.Samples[0]), 0, 150);
        // and it is music all the way through, not a sound followed by silence
        var quarter = clip.Samples.Length / 4;
        // Each quarter is held against the peak of the whole track, so one silent stretch fails
        // even when the rest is loud. Integer division may leave up to three samples at the end
        // outside the four quarters.
        for (var q = 0; q < 4; q++)
            Assert.True(clip.Samples.Skip(q * quarter).Take(quarter).Max(s => Math.Abs((int)s)) > peak / 5, $"{name} fades out in quarter {q + 1}");
    }

    [Fact]
    public void Unknown_names_are_refused_and_a_wav_has_the_riff_header()
    {
        Assert.False(SoundLibrary.TryGetEffect("no_such_sound", out _));
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.MusicTrack("no_such_track"));
        var wav = SoundLibrary.Effect("click").ToWav();
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // The header takes 44 bytes and each sample 2, so 1000 samples would make 2044 bytes.
        Assert.Equal(44 + SoundLibrary.Effect("click").Samples.Length * 2, wav.Length);
    }
}
