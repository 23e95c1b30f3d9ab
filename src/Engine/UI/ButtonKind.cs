namespace Ridgeback.Engine;

/// <summary>Button looks of the house style: the main call to action, a plain one, a destructive one, a see-through one over the 3D view.</summary>
public enum ButtonKind { Primary, Secondary, Danger, Ghost }
