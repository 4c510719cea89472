/*
 * Checks an evening's goal list through the text of its two labels and the state of its goals. The
 * constructor gives each test a fresh world, a string table on disk and four goals of which only
 * phone starts open, then steps once so the labels are filled. The tests call Open and Reach
 * directly and read the result, mostly without stepping, since the labels are expected to change
 * within the call. The localization settings are static, so they are reset both before and after
 * each test.
 */
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which keeps others in this collection from
/// changing the static table folder meanwhile.
/// </summary>
[Collection("Localization")]
public sealed class GoalListTests : IDisposable
{
    /// <summary>
    /// Each key is "goal_" plus the goal's own key. The bracketed part of the homework line
    /// matters: it stays on the line among the other goals but moves to a second line when that
    /// goal is current.
    /// </summary>
    private const string Table = """
        key,en,es
        goal_phone,Answer the phone,Contesta el teléfono
        goal_dinner,Eat dinner,Cena
        goal_homework,Do the homework (the study is beside the kitchen),Haz la tarea (junto a la cocina)
        goal_bed,Go to bed,Vete a la cama
        """;

    private readonly string tables = Directory.CreateTempSubdirectory("goal-tables-").FullName;
    private readonly World world = new();
    private readonly Platform.UI.Text current;
    private readonly Platform.UI.Text others;
    private readonly GoalList list;

    public GoalListTests()
    {
        LocalizationSettings.Reset();
        File.WriteAllText(Path.Combine(tables, "Extra.csv"), Table);
        LocalizationSettings.TablesFolder = tables;
        // The labels and goals are assigned while creation is deferred, so the list has them
        // before the flush lets it start.
        using (world.DeferCreation())
        {
            current = new GameObject("Current Goal", world).AddComponent<Platform.UI.Text>();
            others = new GameObject("Other Goals", world).AddComponent<Platform.UI.Text>();
            list = new GameObject("Goals", world).AddComponent<GoalList>();
            list.currentLabel = current;
            list.otherLabel = others;
            list.tickSeconds = 1f;
            // Bed opens by itself once both of its prerequisites are reached; dinner and homework
            // name none and are opened by the tests.
            list.goals = new[]
            {
                new Goal { key = "phone", openAtStart = true },
                new Goal { key = "dinner" },
                new Goal { key = "homework" },
                new Goal { key = "bed", after = new[] { "dinner", "homework" } },
            };
        }
        world.FlushPendingCreations();
        world.Step(0.02f);
    }

    public void Dispose()
    {
        LocalizationSettings.Reset();
        Directory.Delete(tables, recursive: true);
    }

    [Fact]
    public void EachGoalIsReachedOnceAndTheLastOfItsPrerequisitesOpensTheNext()
    {
        using var log = new LogCapture();
        int phoneReached = 0;
        list.Find("phone")!.onReached.AddListener(() => phoneReached++);
        Assert.Equal("> Answer the phone", current.text);

        list.Reach("phone");
        // The repeat must neither log nor notify again, so both counts below stay at 1.
        list.Reach("phone");
        list.Open("dinner");
        list.Open("homework");
        Assert.Equal(1, log.Count("Goal reached: phone"));
        Assert.Equal(1, phoneReached);
        // Dinner was opened before homework, so it becomes the current goal and homework is listed
        // under the ticked phone line.
        Assert.Equal("> Eat dinner", current.text);
        Assert.Equal("<color=#8a8a80>\u2713 Answer the phone</color>\n- Do the homework (the study is beside the kitchen)", others.text);

        // The ticked line goes after a moment.
        for (int i = 0; i < 60; i++) world.Step(0.02f);
        Assert.Equal("- Do the homework (the study is beside the kitchen)", others.text);

        // Done in any order; bed opens only after both, and a goal reached early never shows.
        list.Reach("homework");
        Assert.False(list.Find("bed")!.open);
        list.Reach("dinner");
        Assert.True(list.Find("bed")!.open);
        Assert.Equal("> Go to bed", current.text);
        Assert.Equal(new[] { "bed" }, list.OpenGoals.Select(goal => goal.key));
    }

    [Fact]
    public void TheWayToTheCurrentGoalHasALineOfItsOwnAndTheOtherGoalsMoveBelowIt()
    {
        var rect = others.GetComponent<Platform.UI.RectTransform>() ?? others.GameObject.AddComponent<Platform.UI.RectTransform>();
        rect.anchoredPosition = new System.Numerics.Vector2(30f, -96f);
        list.Open("dinner");
        list.Open("homework");
        list.Reach("phone");
        list.Reach("dinner");
        Assert.Equal("> Do the homework\n  (the study is beside the kitchen)", current.text);
        // The other goals move down by 1.25 font sizes: a size of 20 would give -96 - 25 = -121.
        Assert.Equal(-96f - current.fontSize * 1.25f, rect.anchoredPosition.Y, 3);

        list.Reach("homework");
        Assert.Equal("> Go to bed", current.text);
        Assert.Equal(-96f, rect.anchoredPosition.Y, 3);
    }

    [Fact]
    public void AnUnknownGoalIsReportedAndChangesNothing()
    {
        using var log = new LogCapture();
        list.Reach("fly");
        list.Open("fly");
        // Reach and Open each give one warning, hence two.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text == "GoalList 'Goals' has no goal 'fly'."));
        Assert.DoesNotContain(log.Entries, e => e.Text.StartsWith("Goal reached"));
        Assert.Equal("> Answer the phone", current.text);
    }
}
