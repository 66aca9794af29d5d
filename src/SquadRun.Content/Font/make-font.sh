#!/usr/bin/env bash
# Makes squadrun-sans.otf: the Simplified Chinese bold face of Noto Sans CJK (SIL Open Font License
# 1.1, see LICENSE-OFL.txt), cut down to printable ASCII plus the characters of texts.txt, and renamed
# as the licence asks of a modified version. Runs on Debian: it installs fonts-noto-cjk and
# python3-fonttools when they are missing (as root, or through sudo).
# Run it again after adding a text to GameTexts and the same text, on a line of its own, to texts.txt.
set -euo pipefail
cd "$(dirname "$0")"

collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
face_index=2 # 0 JP, 1 KR, 2 SC, 3 TC, 4 HK
python=/usr/bin/python3

missing=()
[ -f "$collection" ] || missing+=(fonts-noto-cjk)
{ [ -x "$python" ] && "$python" -c 'import fontTools' 2>/dev/null; } || missing+=(python3-fonttools)
if [ ${#missing[@]} -gt 0 ]; then
  as_root=()
  [ "$(id -u)" -eq 0 ] || as_root=(sudo)
  echo "installing: ${missing[*]}"
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi
[ -f "$collection" ] || { echo "no $collection after installing fonts-noto-cjk" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# raylib cannot read a collection: take the one face out first.
"$python" - "$collection" "$face_index" "$work/face.otf" <<'PY'
import sys
from fontTools.ttLib import TTCollection
TTCollection(sys.argv[1]).fonts[int(sys.argv[2])].save(sys.argv[3])
PY

"$python" -m fontTools.subset "$work/face.otf" \
  --unicodes=U+0020-007E \
  --text-file=texts.txt \
  --layout-features='' \
  --drop-tables+=GSUB,GPOS,VORG,vhea,vmtx \
  --no-hinting \
  --desubroutinize \
  --output-file="$work/subset.otf"

"$python" - "$work/subset.otf" squadrun-sans.otf <<'PY'
import sys
from fontTools.ttLib import TTFont
font = TTFont(sys.argv[1])
names = font["name"]
family, full, postscript = "SquadRun Sans", "SquadRun Sans Bold", "SquadRunSans-Bold"
for record in names.names:
    if record.nameID in (1, 16): record.string = family
    elif record.nameID == 3: record.string = "2.004;SquadRun;" + postscript
    elif record.nameID in (4, 18): record.string = full
    elif record.nameID == 6: record.string = postscript
if "CFF " in font:
    cff = font["CFF "].cff
    cff.fontNames = [postscript]
    top = cff.topDictIndex[0]
    top.FullName, top.FamilyName = full, family
font.save(sys.argv[2])
PY
ls -l squadrun-sans.otf
