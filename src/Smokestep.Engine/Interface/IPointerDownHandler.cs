using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>Receives the press of the pointer that went down on this element or one of its children.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
