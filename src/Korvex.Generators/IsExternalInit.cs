// Records' init accessors on netstandard2.0, which lacks the marker type the compiler asks for.
namespace System.Runtime.CompilerServices;

internal static class IsExternalInit { }
