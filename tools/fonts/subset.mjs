// Cuts the Noto faces that back up Nunito down to the characters of the localization table and writes them, with
// their licences, to src/Game/Content/Fonts. Run it again whenever Localization.tsv changes (see README.md).
import { readFileSync, writeFileSync } from "node:fs";
import { createRequire } from "node:module";
import { fileURLToPath } from "node:url";
import path from "node:path";
import subsetFont from "subset-font";
import * as hb from "harfbuzzjs";

const here = path.dirname(fileURLToPath(import.meta.url));
const content = path.resolve(here, "../../src/Game/Content");
const fontsDir = path.join(content, "Fonts");
const require = createRequire(import.meta.url);
const packageFile = (pkg, file) => path.join(path.dirname(require.resolve(`${pkg}/package.json`)), file);

/** Each fallback face: the package it comes from, the table columns it draws and the licence file it ships with. */
const faces = [
  { out: "NotoSansSC-Bold.ttf", pkg: "@expo-google-fonts/noto-sans-sc", file: "700Bold/NotoSansSC_700Bold.ttf", columns: ["Chinese Simplified"], licence: "OFL-NotoSansCJK.txt" },
  { out: "NotoSansTC-Bold.ttf", pkg: "@expo-google-fonts/noto-sans-tc", file: "700Bold/NotoSansTC_700Bold.ttf", columns: ["Chinese Traditional"], licence: "OFL-NotoSansCJK.txt" },
  { out: "NotoSansJP-Bold.ttf", pkg: "@expo-google-fonts/noto-sans-jp", file: "700Bold/NotoSansJP_700Bold.ttf", columns: ["Japanese"], licence: "OFL-NotoSansCJK.txt" },
  { out: "NotoSansKR-Bold.ttf", pkg: "@expo-google-fonts/noto-sans-kr", file: "700Bold/NotoSansKR_700Bold.ttf", columns: ["Korean"], licence: "OFL-NotoSansCJK.txt" },
  { out: "NotoSansThai-Bold.ttf", pkg: "@expo-google-fonts/noto-sans-thai", file: "700Bold/NotoSansThai_700Bold.ttf", columns: ["Thai"], licence: "OFL-NotoSansThai.txt" },
  { out: "NotoSansArabic-Bold.ttf", pkg: "@expo-google-fonts/noto-sans-arabic", file: "700Bold/NotoSansArabic_700Bold.ttf", columns: ["Arabic"], licence: "OFL-NotoSansArabic.txt", presentationForms: true, extra: "numbers" },
  { out: "NotoSansDevanagari-Bold.ttf", pkg: "@expo-google-fonts/noto-sans-devanagari", file: "700Bold/NotoSansDevanagari_700Bold.ttf", columns: ["Hindi"], licence: "OFL-NotoSansDevanagari.txt" },
];

/**
 * The characters besides ASCII that .NET's number formatting writes in the cultures of the offered languages and that
 * Nunito lacks: the Arabic percent sign and separators, which the Arabic face carries. The other ones are spaces
 * (drawn as Nunito's own space or thin space), direction marks (not drawn) and characters Nunito has. The game's tests
 * check every culture against the shipped faces, so a culture that starts writing something new is caught there.
 */
const numberCharacters = [0x066a, 0x066b, 0x066c];

const cmapOf = (bytes) => new Set(new hb.Face(new hb.Blob(bytes), 0).collectUnicodes());
const codepointsOf = (text) => [...text].map((c) => c.codePointAt(0));

/** The characters of each column; a language.X row (a language's own name) counts for the column of X. */
function readTable() {
  const rows = readFileSync(path.join(content, "Localization/Localization.tsv"), "utf8")
    .split(/\r?\n/).filter((line) => line.length > 0 && !line.startsWith("#")).map((line) => line.split("\t"));
  const header = rows[0];
  const columns = new Map(header.slice(1).map((name) => [name, new Set()]));
  const byKeyName = new Map(header.slice(1).map((name) => [name.replaceAll(" ", ""), name]));
  for (const row of rows.slice(1)) {
    const named = row[0].startsWith("language.") ? byKeyName.get(row[0].slice("language.".length)) : undefined;
    row.slice(1).forEach((cell, i) => {
      for (const cp of codepointsOf(cell)) columns.get(named ?? header[i + 1]).add(cp);
    });
  }
  return columns;
}

/** Arabic is drawn without shaping, from the presentation forms of the letters it uses, so those are kept too. */
function presentationFormsOf(codepoints) {
  const forms = [];
  for (let cp = 0xfe70; cp <= 0xfefc; cp++) {
    const letters = codepointsOf(String.fromCodePoint(cp).normalize("NFKD")).filter((c) => c !== 0x20 && c !== 0x640);
    if (letters.length > 0 && letters.every((c) => codepoints.has(c))) forms.push(cp);
  }
  return forms;
}

const columns = readTable();
const nunito = cmapOf(readFileSync(path.join(fontsDir, "Nunito-Bold.ttf")));
const covered = new Set(nunito);
for (const face of faces) {
  const source = readFileSync(packageFile(face.pkg, face.file));
  const sourceCmap = cmapOf(source);
  const wanted = new Set(face.columns.flatMap((name) => [...columns.get(name)]).filter((cp) => !nunito.has(cp) && cp > 0x20));
  if (face.presentationForms) presentationFormsOf(wanted).forEach((cp) => wanted.add(cp));
  if (face.extra === "numbers") numberCharacters.filter((cp) => !nunito.has(cp)).forEach((cp) => wanted.add(cp));
  const kept = [...wanted].filter((cp) => sourceCmap.has(cp)).sort((a, b) => a - b);
  const subset = await subsetFont(source, String.fromCodePoint(...kept), { targetFormat: "sfnt", keepFeatures: [] });
  writeFileSync(path.join(fontsDir, face.out), subset);
  writeFileSync(path.join(fontsDir, face.licence), readFileSync(packageFile(face.pkg, "LICENSE_FONT")));
  kept.forEach((cp) => covered.add(cp));
  console.log(`${face.out}: ${kept.length} characters, ${(subset.length / 1024).toFixed(1)} KiB`);
}

const missing = [...new Set([...columns.values()].flatMap((set) => [...set]).concat(numberCharacters))].filter((cp) => cp > 0x20 && !covered.has(cp));
if (missing.length > 0) {
  console.error(`No face draws: ${missing.map((cp) => `U+${cp.toString(16).toUpperCase()} ${String.fromCodePoint(cp)}`).join(", ")}`);
  process.exit(1);
}
