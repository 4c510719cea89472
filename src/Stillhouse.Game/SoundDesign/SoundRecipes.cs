/*
 * Maps each clip id to the function that synthesizes it, and gives the rest of the sound code its
 * list of ids. SoundLibrary builds one lazy entry per id in Ids and calls Render only when the
 * disk cache has no usable file for that clip. Render finds the row and passes the id on to the
 * recipe, which names the clip with it. Nothing rendered is kept here: holding clips in memory and
 * storing them on disk is left to SoundLibrary and SoundCache.
 */
using Stillhouse.Game.SoundDesign.Recipes;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign;

/// <summary>
/// The list of every clip the game synthesizes, by id, with the recipe that makes it. The order is
/// the order of the sound sheet; the heaviest clips come first so a parallel warm-up starts them
/// early. <see cref="Version"/> keys the disk cache: raise it whenever any recipe's output changes.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>
    /// SoundCache puts this number in both the folder name (9 gives "v9") and each file's header,
    /// so after a raise no older file is read. The old folders are deleted when a run renders its
    /// first clip.
    /// </summary>
    public const int Version = 9;

    /// <summary>
    /// An id also serves as a file name, "thunder.pcm" in the cache and "thunder.wav" on the sound
    /// sheet, so it must be valid as one. Keep ids unique, because Render stops at the first match
    /// and a later row with the same id would never run.
    /// </summary>
    private static readonly (string Id, Func<string, AudioClip> Render)[] Recipes =
    [
        ("music_house", HouseMusicRecipe.Music),
        ("music_menu", MenuMusicRecipe.Music),
        ("music_tense", KeepsakeMusicRecipe.Tense),
        ("music_credits", KeepsakeMusicRecipe.CreditsTheme),
        ("microwave_hum", MicrowaveRecipe.Hum),
        ("tense_violin", ViolinRecipe.TenseViolin),
        ("light_flicker", FluorescentRecipe.Flicker),
        ("jumpscare", JumpscareRecipe.Jumpscare),
        ("button", InterfaceRecipe.Button),
        ("door_open_1", id => DoorRecipe.Open(id, 1)),
        ("door_open_2", id => DoorRecipe.Open(id, 2)),
        ("door_close_1", id => DoorRecipe.Close(id, 1)),
        ("door_close_2", id => DoorRecipe.Close(id, 2)),
        ("door_force_1", id => DoorRecipe.Force(id, 1)),
        ("door_force_2", id => DoorRecipe.Force(id, 2)),
        ("hit_1", id => ImpactRecipe.Hit(id, 1)),
        ("hit_2", id => ImpactRecipe.Hit(id, 2)),
        ("hit_3", id => ImpactRecipe.Hit(id, 3)),
        ("trash", ImpactRecipe.Trash),
        ("note", PaperRecipe.Note),
        ("paper_1", id => PaperRecipe.Paper(id, 1)),
        ("paper_2", id => PaperRecipe.Paper(id, 2)),
        ("footstep_1", id => FootstepRecipe.Walk(id, 1)),
        ("footstep_2", id => FootstepRecipe.Walk(id, 2)),
        ("footstep_3", id => FootstepRecipe.Walk(id, 3)),
        ("footstep_4", id => FootstepRecipe.Walk(id, 4)),
        ("footstep_5", id => FootstepRecipe.Walk(id, 5)),
        ("footstep_6", id => FootstepRecipe.Walk(id, 6)),
        ("run_1", id => FootstepRecipe.Run(id, 1)),
        ("run_2", id => FootstepRecipe.Run(id, 2)),
        ("run_3", id => FootstepRecipe.Run(id, 3)),
        ("run_4", id => FootstepRecipe.Run(id, 4)),
        ("land", FootstepRecipe.Land),
        ("jump", ClothRecipe.Jump),
        ("crouch", ClothRecipe.Crouch),
        ("voice_low", id => VoiceRecipe.Voice(id, 105, 0.92, 12_001)),
        ("voice_mid", id => VoiceRecipe.Voice(id, 170, 1.0, 12_002)),
        ("voice_high", id => VoiceRecipe.Voice(id, 265, 1.15, 12_003)),
        ("dialogue_continue", InterfaceRecipe.DialogueContinue),
        ("rain", WeatherRecipe.Rain),
        ("thunder", WeatherRecipe.Thunder),
        ("furnace", FireRecipe.Furnace),
        ("burn", FireRecipe.Burn),
        ("music_box", KeepsakeMusicRecipe.MusicBox),
        ("phone_ring", PhoneRecipe.Ring),
        ("phone_pickup", PhoneRecipe.Pickup),
        ("phone_hang_up", PhoneRecipe.HangUp),
        ("dead_line", PhoneRecipe.DeadLine),
        ("power_down", PowerRecipe.PowerDown),
        ("power_up", PowerRecipe.PowerUp),
        ("fuse_lever", PowerRecipe.FuseLever),
        ("heavy_steps", ScareRecipe.HeavySteps),
        ("sting", ScareRecipe.Sting),
        ("whisper", ScareRecipe.Whisper),
        ("tv_static", ScareRecipe.TvStatic),
        ("door_slam", HouseholdRecipe.DoorSlam),
        ("rocking_chair", HouseholdRecipe.RockingChair),
        ("window_knock", HouseholdRecipe.WindowKnock),
        ("clock", HouseholdRecipe.Clock),
        ("microwave_ding", HouseholdRecipe.MicrowaveDing),
        ("drawer", HouseholdRecipe.Drawer),
        ("key_unlock", HouseholdRecipe.KeyUnlock),
        ("dawn_birds", OutsideRecipe.DawnBirds),
        ("car", OutsideRecipe.Car),
    ];

    /// <summary>
    /// Must stay below Recipes: static fields are initialized in textual order, so above it Select
    /// would be handed null and the type would fail to load.
    /// </summary>
    public static readonly IReadOnlyList<string> Ids = Recipes.Select(recipe => recipe.Id).ToArray();

    /// <summary>
    /// Matches exactly, case included: "rain" is found, "Rain" is not.
    /// </summary>
    public static bool Has(string id) => Array.Exists(Recipes, recipe => recipe.Id == id);

    /// <summary>
    /// Synthesizes afresh on every call. SoundLibrary locks per id only, so different recipes can
    /// run at the same time on several threads and must not share mutable state.
    /// </summary>
    public static AudioClip Render(string id)
    {
        foreach (var (recipeId, render) in Recipes)
        {
            if (recipeId == id) return render(id);
        }
        // SoundLibrary passes only ids taken from Ids and answers unknown ones itself with a short
        // silence, so this is reached only by a direct call with a wrong id.
        throw new ArgumentException($"There is no recipe for the sound clip '{id}'.", nameof(id));
    }
}
