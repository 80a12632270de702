using System.Numerics;
using Smokestep.Engine.Rendering;

namespace Smokestep.Engine.Interface;

/// <summary>Receives a press that started and ended on this element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
