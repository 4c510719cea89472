/*
 * Compares the string constants of HouseGoals and HousePaths with the loaded House scene and the
 * "Extra" text table. The constructor loads the house once per test and no time is stepped, so
 * objects are examined as the load leaves them. Constants reads the names by reflection, and
 * Resolve walks a path through the object tree.
 */
using System.Reflection;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>The goal keys and story paths the code names once are the house's own, and the house names no goal the code and the tables do not know.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class HouseNamesTests : IDisposable
{
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public HouseNamesTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        Assert.True(world.Scenes.LoadSceneNow("House"));
    }

    public void Dispose()
    {
        LocalizationSettings.Reset();
        AudioClipCatalog.Register(null);
        globals.Dispose();
    }

    /// <summary>
    /// Takes public const strings and nothing else; a static readonly field or the All list is not
    /// a literal and is left out.
    /// </summary>
    private static string[] Constants(Type holder) => holder.GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.IsLiteral && field.FieldType == typeof(string))
        .Select(field => (string)field.GetRawConstantValue()!)
        .ToArray();

    [Fact]
    public void EveryGoalKeyOfTheCodeIsAGoalOfTheHouseWithItsLineInBothLanguagesAndTheReverse()
    {
        var named = Constants(typeof(HouseGoals));
        // Sorting makes order irrelevant, but a constant missing from All, or listed twice, still
        // fails.
        Assert.Equal(named.Order(), HouseGoals.All.Order());

        var inHouse = world.Objects.SelectMany(o => o.GetComponents<GoalList>()).SelectMany(list => list.goals).Select(goal => goal.key).ToHashSet();
        var extra = LocalizationSettings.GetTable("Extra")!;
        // A key present in one language is enough here, so a leftover line in either is caught:
        // "goal_abc" gives "abc".
        var lines = new[] { "en", "es" }.SelectMany(code => extra.Keys(code)).Where(key => key.StartsWith("goal_", StringComparison.Ordinal)).Select(key => key["goal_".Length..]).ToHashSet();

        Assert.Empty(named.Except(inHouse));
        Assert.Empty(inHouse.Except(named));
        Assert.Empty(lines.Except(named));
        // Checks the languages separately and counts blank text as missing.
        var missing = named.SelectMany(key => new[] { "en", "es" }.Where(code => !extra.TryGet(code, "goal_" + key, out var text) || text.Trim().Length == 0).Select(code => $"goal_{key} ({code})"));
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryStoryPathOfTheCodeLeadsToAnObjectOfTheHouse()
    {
        Assert.Equal(Constants(typeof(HousePaths)).Order(), HousePaths.All.Order());
        var lost = HousePaths.All.Where(path => Resolve(path) is null).ToList();
        Assert.True(lost.Count == 0, "Not in the house: " + string.Join(", ", lost));
    }

    // As the scripted player finds them, but among inactive objects too: most belong to an evening that is switched off now.
    private GameObject? Resolve(string path)
    {
        var names = path.Split('/');
        // Several objects can share the first name, so a start that leads nowhere gives way to the
        // next.
        foreach (var start in world.Objects.Where(o => o.Name == names[0] && !o.IsDestroyed))
        {
            Transform? at = start.Transform;
            foreach (var name in names.Skip(1))
            {
                // Follows the first child of that name without trying its namesakes.
                at = at?.Children.FirstOrDefault(child => child.GameObject.Name == name);
                if (at is null) break;
            }
            // A path of one name skips the inner loop and returns the start itself.
            if (at is not null) return at.GameObject;
        }
        return null;
    }
}
