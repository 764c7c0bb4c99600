using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.Ads;

/// <summary>One house ad: what the desktop network fills with, drawn in the window by its presenter.</summary>
public sealed record HouseAdCreative(string Headline, string Body, string CallToAction, Color Accent, SpriteShape Icon);
