namespace MiniFramework;

/// <summary>A message hub handler that takes no payload.</summary>
public delegate void GllobalDelegate();

/// <summary>A message hub handler that takes one payload value.</summary>
public delegate void GllobalDelegate<in T>(T arg0);
