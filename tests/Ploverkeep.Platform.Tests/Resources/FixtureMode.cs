/*
 * Declares three named values; Idle is zero and so the default.
 */
namespace Ploverkeep.Platform.Tests.Resources;

public enum FixtureMode { Idle, Chase, Flee }
