using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// Clips everything under its object to the object's own rectangle, in drawing and in hit
/// testing: a row scrolled out of a list is neither seen nor clicked. Masks inside masks clip to
/// the overlap. The rectangle is taken unrotated.
/// </summary>
public sealed class RectMask : Component
{
}
