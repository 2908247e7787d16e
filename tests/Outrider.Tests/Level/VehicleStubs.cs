using Outrider.Engine;
using Outrider.Game.Kits.Car;

namespace Outrider.Tests.Level;

/// <summary>Stands in for the car kit's driving controller.</summary>
public sealed class StubDrivingController : Behaviour, IDrivingController { }

/// <summary>Stands in for the car kit's AI driver.</summary>
public sealed class StubAIDriver : Behaviour, IAIDriver { }
