/*
 * Names the three kinds of body that Body.ToNative maps onto the library's.
 */
namespace Ploverkeep.Platform.Physics;

public enum BodyType { Dynamic, Kinematic, Static }
