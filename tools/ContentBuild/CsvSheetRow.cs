namespace Quillamar.ContentBuild;

/// <summary>One data row of a <see cref="CsvSheet"/>: its file row and its values, one per expected column.</summary>
public readonly record struct CsvSheetRow(int Row, string[] Values);
