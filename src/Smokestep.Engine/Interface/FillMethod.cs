/*
 * Picks how ImageGeometry cuts a Filled image: a clipped quad or, for Radial360, a centre fan.
 */
namespace Smokestep.Engine.Interface;

public enum FillMethod { Horizontal, Vertical, Radial360 }
