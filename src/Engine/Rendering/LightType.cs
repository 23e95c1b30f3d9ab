/*
 * Selects how a Light spreads; Directional, the zero value, is its initial type.
 */
namespace Ridgeback.Engine;

public enum LightType { Directional, Point, Spot }
