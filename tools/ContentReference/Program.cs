using ContentReference;

// Writes docs/reference/ from the component types, or with --check says whether it is current.
var check = args.Contains("--check");
var folder = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? Path.Combine("docs", "reference");
var pages = ReferenceBook.Build();
if (pages.MissingSummaries.Count > 0)
{
    foreach (var missing in pages.MissingSummaries)
        Console.Error.WriteLine($"content-reference: {missing} has no summary: say what the designer sets there");
    return 1;
}
return check ? ReferenceFiles.Check(folder, pages.Files) : ReferenceFiles.Write(folder, pages.Files);
