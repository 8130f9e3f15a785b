using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// The game's sounds, synthesized once at start-up: the effects for clicks, starting, winning,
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
    public const string AmbientName = "ambient";

    private SoundLibrary()
    {
        Click = SoundRecipes.Click(ClickName);
        StartGame = SoundRecipes.StartGame(StartGameName);
        Win = SoundRecipes.Win(WinName);
        Lose = SoundRecipes.Lose(LoseName);
        Money = SoundRecipes.Money(MoneyName);
        Score = SoundRecipes.Score(ScoreName);
        Draw = SoundRecipes.Draw(DrawName);
        Land = SoundRecipes.Land(LandName);
        Hop = SoundRecipes.Hop(HopName);
        Spring = SoundRecipes.Spring(SpringName);
        Death = SoundRecipes.Death(DeathName);
        Meet = SoundRecipes.Meet(MeetName);
        Ambient = SoundRecipes.Ambient(AmbientName);
        All = [Click, StartGame, Win, Lose, Money, Score, Draw, Land, Hop, Spring, Death, Meet, Ambient];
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

    /// <summary>Made to loop: its end runs on into its start.</summary>
    public AudioClip Ambient { get; }

    public IReadOnlyList<AudioClip> All { get; }

    public static SoundLibrary Synthesize() => new();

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
