namespace Chess;

/// <summary>Standard output cannot be written: the run cannot serve and ends with one error line.</summary>
internal sealed class OutputFailedException(string reason) : Exception(reason);
