using Smokestep.Engine.Interface;

namespace Smokestep.Game.Interface;

/// <summary>One cell of the map: its button, number, three stars, lock and the caption of the next level.</summary>
public sealed class MapCell
{
    public Button? Button;
    public Image? Face;
    public TextLabel? Number;
    public List<Image> Stars = new();
    public Image? Lock;
    public TextLabel? Caption;
}
