using Ironvale.Engine.Core;

namespace Ironvale.Game.Combos;

/// <summary>Cuts the "Sphere" object out of the "Cube" object at scene start.</summary>
public class RuntimeCSG : Behaviour
{
}
