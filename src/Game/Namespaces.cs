// The game's subsystems; each folder's code lives in its subsystem's namespace.
namespace Cubewarden.Foundation { }
namespace Cubewarden.Battlefield { }
namespace Cubewarden.Progression { }
namespace Cubewarden.Advertising { }
namespace Cubewarden.Tutorial { }
