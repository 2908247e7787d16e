/*
 * Selects a button's tint; Button.State tests Disabled first, then Pressed, then Highlighted.
 */
namespace Outrider.Engine;

public enum ButtonState { Normal, Highlighted, Pressed, Disabled }
