using Ironvale.Engine.Core;

namespace Ironvale.Services.Runtime;

/// <summary>
/// Lives on the services' object, kept across scene loads, and gives the services their frame: due loads,
/// ad countdowns, dialog keys.
/// </summary>
internal sealed class ServiceRunner : Behaviour
{
    internal ServiceHub? Hub { get; set; }

    protected override void Update() => Hub?.Tick();
}
