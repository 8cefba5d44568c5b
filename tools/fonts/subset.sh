#!/usr/bin/env bash
# Rebuilds the fonts for the scripts Quicksand lacks (Cyrillic, Arabic, Devanagari, Chinese, Japanese), from the Debian Noto packages:
#   apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
# Cyrillic, Arabic and Devanagari keep their whole script (every joining form and conjunct a new text may
# need); the CJK faces keep exactly the characters the Chinese and Japanese catalogues use, so run
# this again whenever src/Game/i18n/po/*.po changes.
set -euo pipefail
cd "$(dirname "$0")/../.."

out=src/Engine/UI/fonts
po=src/Game/i18n/po
core=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto
python=/usr/bin/python3
[ -x "$python" ] || python=python3
"$python" -c 'import fontTools.subset' 2>/dev/null || { echo "python3-fonttools is missing (apt-get install python3-fonttools)" >&2; exit 1; }
for f in "$core/NotoSans-Regular.ttf" "$core/NotoSansArabic-Regular.ttf" "$core/NotoSansDevanagari-Regular.ttf" "$cjk/NotoSansCJK-Regular.ttc"; do
  [ -f "$f" ] || { echo "$f is missing (apt-get install fonts-noto-core fonts-noto-cjk)" >&2; exit 1; }
done

# The same catalogues make the same files: no build time in the fonts.
export SOURCE_DATE_EPOCH=0


# The letters a set of catalogues shows: every msgstr, escapes undone, less plain ASCII (Quicksand's).
letters() {
  "$python" - "$@" <<'PY'
import ast, sys
seen = set()
for path in sys.argv[1:]:
    text, inside = [], False
    for line in open(path, encoding="utf-8"):
        line = line.strip()
        if line.startswith("msgstr"):
            inside = True
            line = line[line.index('"'):] if '"' in line else '""'
        elif line.startswith(("msgid", "msgctxt", "#")) or not line:
            inside = False
            continue
        if inside and line.startswith('"'):
            text.append(ast.literal_eval(line))
    seen.update(c for c in "".join(text) if ord(c) > 0x7E)
print(",".join(f"{ord(c):04X}" for c in sorted(seen)))
PY
}

subset() { # font, face number, unicodes, output
  "$python" -m fontTools.subset "$1" --font-number="$2" --unicodes="$3" --layout-features='*' \
    --no-hinting --desubroutinize --name-IDs='*' --name-languages='*' --notdef-outline --output-file="$4"
}

common="0020,00A0,200B-200F,2010-2027,25CC"
arabic="$common,0600-06FF,0750-077F,08A0-08FF,FB50-FDFF,FE70-FEFF"
devanagari="$common,0900-097F,A8E0-A8FF,1CD0-1CFF"
cyrillic="$common,0400-052F,1C80-1C8F,2DE0-2DFF,A640-A69F"
for weight in Regular Bold; do
  subset "$core/NotoSans-$weight.ttf" 0 "$cyrillic" "$out/NotoSansCyrillic-$weight.ttf"
  subset "$core/NotoSansArabic-$weight.ttf" 0 "$arabic" "$out/NotoSansArabic-$weight.ttf"
  subset "$core/NotoSansDevanagari-$weight.ttf" 0 "$devanagari" "$out/NotoSansDevanagari-$weight.ttf"
done

# Face numbers in the collection: 0 Japanese, 2 simplified Chinese.
for lang in zh:2:SC ja:0:JP; do
  IFS=: read -r code face name <<<"$lang"
  files=("$po/$code".po "$po/$code"_*.po)
  found=()
  for f in "${files[@]}"; do [ -f "$f" ] && found+=("$f"); done
  chars=""
  [ ${#found[@]} -gt 0 ] && chars="$(letters "${found[@]}")"
  # The ideographic space and full stop, so an empty catalogue still makes a usable face.
  chars="3000-3002${chars:+,$chars}"
  for weight in Regular Bold; do
    subset "$cjk/NotoSansCJK-$weight.ttc" "$face" "$chars" "$out/NotoSansCJK$name-$weight.otf"
  done
  echo "Noto Sans CJK $name: $(tr ',' '\n' <<<"$chars" | wc -l) ranges of letters from ${found[*]:-no catalogue}"
done
ls -l "$out"
