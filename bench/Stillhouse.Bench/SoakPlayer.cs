using System.Numerics;
using Stillhouse.Game;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Monster;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Game.ScriptedPlayer.Steps;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Bench;

/// <summary>
/// A restless player for the soak: it plays the house route (walks, looks, uses, carries and
/// throws, hides, homework) and now and then breaks off for a few seconds to do something else:
/// looks around at random, jumps, sprints, drops what it holds, presses use at nothing, or, when
/// the figure is awake, walks straight to it to be caught, so the figure's attack and the reload
/// of the house run again and again. A reload of the house ends the detour.
/// </summary>
public sealed class SoakPlayer
{
    private enum Detour { None, LookAround, Fidget, Sprint, SeekFigure }

    private readonly Playthrough run;
    private readonly Random random;
    private Detour detour;
    private double detourUntil;
    private int houseLoadsAtDetour;
    private Vector3 lookPoint;
    private PlaythroughWalker? walker;

    /// <summary>One in this many frames of play starts a detour (0 for none).</summary>
    public static int DetourChance { get; set; } = 720;

    public SoakPlayer(Playthrough run, Random random)
    {
        this.run = run;
        this.random = random;
    }

    /// <summary>Times a walk to the figure was started.</summary>
    public int FigureSought { get; private set; }

    public void BeforeFrame(World world, int frame)
    {
        if (detour == Detour.None)
        {
            run.BeforeFrame(world, frame);
            // About one detour every twelve seconds of play, never in the menus.
            if (run.ExitCode is null && Player.Controller is { } body && body.IsAlive() && DetourChance > 0 && random.Next(DetourChance) == 0) Start(body);
            return;
        }
        if (run.Now >= detourUntil || CatchStep.HouseLoads != houseLoadsAtDetour || Player.Controller is not { } player || !player.IsAlive())
        {
            End();
            run.BeforeFrame(world, frame);
            return;
        }
        var hands = run.Hands;
        switch (detour)
        {
            case Detour.LookAround:
                hands.TurnToward(lookPoint, 2f);
                break;
            case Detour.Sprint:
                hands.TurnToward(lookPoint, 5f, level: true);
                break;
            case Detour.SeekFigure:
                if (walker!.Tick(run)) End();
                break;
        }
        hands.EndFrame();
    }

    private void Start(Player body)
    {
        var hands = run.Hands;
        hands.LetGo();
        var at = body.Transform.Position;
        lookPoint = at + new Vector3(random.NextSingle() * 8f - 4f, random.NextSingle() * 3f - 1f, random.NextSingle() * 8f - 4f);
        var figure = run.World.FindFirst<MonsterAI>();
        bool figureAwake = figure is not null && figure.IsAlive() && figure.GameObject.ActiveInHierarchy && !figure.attacking;
        int pick = random.Next(figureAwake ? 5 : 4);
        detourUntil = run.Now + 1.0 + random.NextDouble() * 3.0;
        houseLoadsAtDetour = CatchStep.HouseLoads;
        switch (pick)
        {
            case 0:
                detour = Detour.LookAround;
                break;
            case 1:
                detour = Detour.Fidget;
                hands.Tap(new[] { KeyCode.Space, KeyCode.Q, KeyCode.E, KeyCode.LeftControl }[random.Next(4)]);
                break;
            case 2 or 3:
                detour = Detour.Sprint;
                hands.Hold(KeyCode.W);
                hands.Hold(KeyCode.LeftShift);
                break;
            default:
                detour = Detour.SeekFigure;
                FigureSought++;
                detourUntil = run.Now + 25.0;
                walker = new PlaythroughWalker(figure!.Transform.Position, 0.3f);
                walker.Begin(run);
                break;
        }
    }

    private void End()
    {
        detour = Detour.None;
        walker = null;
        run.Hands.LetGo();
    }
}
