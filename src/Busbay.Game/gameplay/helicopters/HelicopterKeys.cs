using Busbay.Engine.Core;
using Busbay.Engine.Input;

namespace Busbay.Game.Gameplay.Helicopters;

/// <summary>
/// The helicopter's keys on the desktop, live while this is enabled: W climbs and S descends,
/// A and D turn, and the arrow keys fly forward, back and sideways. The keyboard's "Horizontal"
/// and "Vertical" axes lose their letter keys meanwhile, so that W does not also fly forward;
/// disabling puts the axes back as they were.
/// </summary>
public sealed class HelicopterKeys : Behaviour
{
    private InputAxis? savedHorizontal, savedVertical;

    /// <summary>Defines the two climb-and-turn axes, leaving the others alone; for scenes where nothing is flown yet.</summary>
    public static void DefineFlightAxes()
    {
        if (!Input.HasAxis(Helicopter.ClimbAxis)) Input.DefineAxis(new InputAxis(Helicopter.ClimbAxis, Key.S, Key.W));
        if (!Input.HasAxis(Helicopter.TurnAxis)) Input.DefineAxis(new InputAxis(Helicopter.TurnAxis, Key.D, Key.A));
    }

    protected override void OnEnable()
    {
        DefineFlightAxes();
        var input = Runtime.Current.GetSystem<InputSystem>();
        savedHorizontal = input.HasAxis(Helicopter.SideAxis) ? input.FindAxis(Helicopter.SideAxis) : null;
        savedVertical = input.HasAxis(Helicopter.ForwardAxis) ? input.FindAxis(Helicopter.ForwardAxis) : null;
        Input.DefineAxis(new InputAxis(Helicopter.SideAxis, Key.Right, Key.Left));
        Input.DefineAxis(new InputAxis(Helicopter.ForwardAxis, Key.Up, Key.Down));
    }

    protected override void OnDisable()
    {
        if (savedHorizontal is not null) Input.DefineAxis(savedHorizontal);
        if (savedVertical is not null) Input.DefineAxis(savedVertical);
        savedHorizontal = savedVertical = null;
    }
}
