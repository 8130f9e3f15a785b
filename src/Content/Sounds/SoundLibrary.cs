using Drawbridge.Content.Entry;
using Drawbridge.Engine.Assets;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// The game's sounds, synthesized once per process, in the background from start-up: the effects for clicks, starting, winning,
/// losing, money and score, the sounds of play (drawing, landing, hopping, springing, dying,
/// meeting). The music bed is made apart (<see cref="MusicBed"/>). Clips are found by name, and registered as resources under it;
/// a sound made in several takes names its later takes "name-2", "name-3", ….
/// </summary>
public sealed class SoundLibrary
{
    public const string ClickName = "click";
    public const string StartGameName = "start";
    public const string RestartName = "restart";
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

    private static readonly (string Name, Func<string, AudioClip> Recipe)[] Recipes =
    [
        .. Takes(ClickName, 3, SoundRecipes.Click), (StartGameName, SoundRecipes.StartGame), (RestartName, SoundRecipes.Restart),
        (WinName, SoundRecipes.Win), (LoseName, SoundRecipes.Lose), .. Takes(MoneyName, 2, SoundRecipes.Money), (ScoreName, SoundRecipes.Score),
        .. Takes(DrawName, 4, SoundRecipes.Draw), .. Takes(LandName, 3, SoundRecipes.Land), .. Takes(HopName, 2, SoundRecipes.Hop),
        (SpringName, SoundRecipes.Spring), (DeathName, SoundRecipes.Death), (MeetName, SoundRecipes.Meet),
        (RefuseName, SoundRecipes.Refuse),
    ];

    // Clips are immutable, so every world of the process can share one library.
    private static readonly BackgroundOnce<SoundLibrary> Shared = new(SynthesizeInParallel);

    private readonly Dictionary<string, AudioClip> _byName;

    internal SoundLibrary(AudioClip[] clips)
    {
        All = clips;
        _byName = clips.ToDictionary(c => c.Name);
    }

    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>The clip of that name; a name the library does not hold is an error.</summary>
    public AudioClip Clip(string name) =>
        _byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    /// <summary>The sound's first take and its later ones, in order.</summary>
    public AudioClip[] TakesOf(string name)
    {
        var takes = new List<AudioClip> { Clip(name) };
        while (_byName.TryGetValue(TakeName(name, takes.Count), out var next)) takes.Add(next);
        return [.. takes];
    }

    /// <summary>Makes a library of its own, recipe after recipe, on this thread.</summary>
    public static SoundLibrary Synthesize() => new(Array.ConvertAll(Recipes, r => r.Recipe(r.Name)));

    /// <summary>Starts making the process's shared library in the background, one recipe per worker; returns at once.</summary>
    public static void Prepare() => Shared.Start();

    /// <summary>The process's shared library, waiting for it when <see cref="Prepare"/> has not finished (or begun).</summary>
    public static SoundLibrary Prepared() => Shared.Value;

    private static async Task<SoundLibrary> SynthesizeInParallel() =>
        new(await Task.WhenAll(Recipes.Select(r => Task.Run(() => r.Recipe(r.Name)))));

    private static string TakeName(string name, int take) => take == 0 ? name : $"{name}-{take + 1}";

    private static IEnumerable<(string, Func<string, AudioClip>)> Takes(string name, int count, Func<string, int, AudioClip> recipe) =>
        Enumerable.Range(0, count).Select(take => (TakeName(name, take), (Func<string, AudioClip>)(n => recipe(n, take))));

    public void RegisterIn(ResourceRegistry resources)
    {
        foreach (var clip in All) resources.Register(clip.Name, clip);
    }

    /// <summary>
    /// New sound-effect assets for these clips. Every sound keeps its pitch, so it stays in tune
    /// with the music (the stroke's tick moves only by whole steps of the scale); the sounds heard
    /// most often vary from play to play by take instead.
    /// </summary>
    public SoundEffects CreateEffects() => new(
        Effect("ClickSfx", SfxType.Click, ClickName, 0.8f),
        [
            Effect("WinSfx", SfxType.Win, WinName, 0.85f),
            Effect("LoseSfx", SfxType.Lose, LoseName, 0.66f),
            Effect("StartGameSfx", SfxType.StartGame, StartGameName, 0.9f),
            Effect("RestartSfx", SfxType.Restart, RestartName, 0.8f),
            Effect("MoneySfx", SfxType.Money, MoneyName, 0.8f),
            Effect("ScoreSfx", SfxType.Score, ScoreName, 0.8f),
            Effect("DrawSfx", SfxType.Draw, DrawName, 0.6f),
            Effect("LandSfx", SfxType.Land, LandName, 0.75f, SoundMix.LandingVoices),
            Effect("HopSfx", SfxType.Hop, HopName, 0.7f),
            Effect("SpringSfx", SfxType.Spring, SpringName, 0.8f),
            Effect("DeathSfx", SfxType.Death, DeathName, 1f),
            Effect("MeetSfx", SfxType.Meet, MeetName, 0.9f),
            Effect("RefuseSfx", SfxType.Refuse, RefuseName, 0.7f),
        ]);

    private SfxSound Effect(string contentName, SfxType type, string clipName, float volume, int maxVoices = 0)
    {
        var takes = TakesOf(clipName);
        return new SfxSound
        {
            maxVoices = maxVoices,
            contentName = contentName,
            type = type,
            clip = takes[0],
            takes = takes[1..],
            volume = volume,
            randomPitch = false,
        };
    }
}
