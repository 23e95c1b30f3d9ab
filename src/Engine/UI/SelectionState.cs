/*
 * Four mutually exclusive interaction states; Normal is zero, hence the default.
 */
namespace Ridgeback.Engine;

public enum SelectionState { Normal, Hovered, Pressed, Disabled }
