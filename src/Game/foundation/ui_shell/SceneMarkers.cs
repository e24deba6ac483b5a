namespace Cubewarden.Foundation;

// Marker components kept on scene objects; they do nothing.

public sealed class TimeScale : Component { }

public sealed class PEDestoryTimed : Component { }

public sealed class BeActive : Component { }
