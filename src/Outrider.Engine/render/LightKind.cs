/*
 * Names the kinds of light; Directional is 0, the enum's default.
 */
namespace Outrider.Engine;

public enum LightKind { Directional }
