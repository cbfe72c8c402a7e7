/*
 * Two zone shapes whose explicit numbers stay fixed if members are reordered.
 */
namespace Salvo.Game.Story;

public enum DetectZone
{
    Circle = 0,
    Box = 1,
}
