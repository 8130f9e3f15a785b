using Drawbridge.Content.Entry;
using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// The game's sounds, synthesized once per process, in the background from start-up: the effects for clicks, starting, winning,
/// losing, money and score, the sounds of play (drawing, landing, hopping, springing, dying,
/// meeting), and the looping ambient pad. Clips are registered as resources under their names.
/// </summary>
public sealed class SoundLibrary
{
    public const string ClickName = "click";
    public const string StartGameName = "start";
    public const string WinName = "win";
    public const string LoseName = "lose";
    public const string MoneyName = "money";
    public const string ScoreName = "score";
    public const string DrawName = "draw";
    public const string LandName = "land";
    public const string HopName = "hop";
    public const string SpringName = "spring";
    public const string DeathName = "death";
    public const string MeetName = "meet";
    public const string RefuseName = "refuse";
    public const string AmbientName = "ambient";

    private static readonly (string Name, Func<string, AudioClip> Recipe)[] Recipes =
    [
        (ClickName, SoundRecipes.Click), (StartGameName, SoundRecipes.StartGame), (WinName, SoundRecipes.Win), (LoseName, SoundRecipes.Lose),
        (MoneyName, SoundRecipes.Money), (ScoreName, SoundRecipes.Score), (DrawName, SoundRecipes.Draw), (LandName, SoundRecipes.Land),
        (HopName, SoundRecipes.Hop), (SpringName, SoundRecipes.Spring), (DeathName, SoundRecipes.Death), (MeetName, SoundRecipes.Meet),
        (RefuseName, SoundRecipes.Refuse), (AmbientName, SoundRecipes.Ambient),
    ];

    // Clips are immutable, so every world of the process can share one library.
    private static readonly BackgroundOnce<SoundLibrary> Shared = new(SynthesizeInParallel);

    private SoundLibrary(AudioClip[] clips)
    {
        Click = clips[0];
        StartGame = clips[1];
        Win = clips[2];
        Lose = clips[3];
        Money = clips[4];
        Score = clips[5];
        Draw = clips[6];
        Land = clips[7];
        Hop = clips[8];
        Spring = clips[9];
        Death = clips[10];
        Meet = clips[11];
        Refuse = clips[12];
        Ambient = clips[13];
        All = clips;
    }

    public AudioClip Click { get; }
    public AudioClip StartGame { get; }
    public AudioClip Win { get; }
    public AudioClip Lose { get; }
    public AudioClip Money { get; }
    public AudioClip Score { get; }
    public AudioClip Draw { get; }
    public AudioClip Land { get; }
    public AudioClip Hop { get; }
    public AudioClip Spring { get; }
    public AudioClip Death { get; }
    public AudioClip Meet { get; }
    public AudioClip Refuse { get; }

    /// <summary>Made to loop: its end runs on into its start.</summary>
    public AudioClip Ambient { get; }

    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Makes a library of its own, recipe after recipe, on this thread.</summary>
    public static SoundLibrary Synthesize() => new(Array.ConvertAll(Recipes, r => r.Recipe(r.Name)));

    /// <summary>Starts making the process's shared library in the background, one recipe per worker; returns at once.</summary>
    public static void Prepare() => Shared.Start();

    /// <summary>The process's shared library, waiting for it when <see cref="Prepare"/> has not finished (or begun).</summary>
    public static SoundLibrary Prepared() => Shared.Value;

    private static async Task<SoundLibrary> SynthesizeInParallel() =>
        new(await Task.WhenAll(Recipes.Select(r => Task.Run(() => r.Recipe(r.Name)))));

    public void RegisterIn(ResourceRegistry resources)
    {
        foreach (var clip in All) resources.Register(clip.Name, clip);
    }

    /// <summary>
    /// New sound-effect assets for these clips. The musical sounds keep their pitch so they stay
    /// in tune with the ambient pad (the stroke's tick gets its pitch from the stroke); the small
    /// ones vary a little so repeats do not tire the ear.
    /// </summary>
    public SoundEffects CreateEffects() => new(
        Effect("ClickSfx", SfxType.Click, Click, 0.8f, 0.06f),
        [
            Effect("WinSfx", SfxType.Win, Win, 1f, 0f),
            Effect("LoseSfx", SfxType.Lose, Lose, 0.63f, 0f),
            Effect("StartGameSfx", SfxType.StartGame, StartGame, 0.9f, 0f),
            Effect("MoneySfx", SfxType.Money, Money, 0.8f, 0.04f),
            Effect("ScoreSfx", SfxType.Score, Score, 0.8f, 0.03f),
            Effect("DrawSfx", SfxType.Draw, Draw, 0.6f, 0f),
            Effect("LandSfx", SfxType.Land, Land, 0.75f, 0.06f, SoundMix.LandingVoices),
            Effect("HopSfx", SfxType.Hop, Hop, 0.7f, 0.04f),
            Effect("SpringSfx", SfxType.Spring, Spring, 0.8f, 0.03f),
            Effect("DeathSfx", SfxType.Death, Death, 1f, 0f),
            Effect("MeetSfx", SfxType.Meet, Meet, 0.9f, 0f),
            Effect("RefuseSfx", SfxType.Refuse, Refuse, 0.7f, 0f),
        ]);

    private static SfxSound Effect(string contentName, SfxType type, AudioClip clip, float volume, float pitchOffset, int maxVoices = 0) => new()
    {
        maxVoices = maxVoices,
        contentName = contentName,
        type = type,
        clip = clip,
        volume = volume,
        pitchOffset = pitchOffset,
        randomPitch = pitchOffset > 0f,
    };
}
