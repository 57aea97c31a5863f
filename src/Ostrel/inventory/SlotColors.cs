using Ostrel.Engine;

namespace Ostrel;

/// <summary>The border colours of the selected and the unselected slots of one bar.</summary>
public sealed record SlotColors(Color On, Color Off);
