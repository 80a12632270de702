using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>Receives every move of the pointer while a press that started here is held.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
