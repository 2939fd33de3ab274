#!/usr/bin/env bash
# Rebuilds the interface's display face content/fonts/Fredoka-SemiBold.ttf and its licence from
# the npm font package @fontsource/fredoka (SIL Open Font License 1.1). The package ships only
# WOFF/WOFF2 web fonts; raylib loads TrueType, so the Latin WOFF is unwrapped to TTF with
# fonttools (Debian package `fonttools`). Needs npm and python3 with fontTools.
set -euo pipefail
here="$(cd "$(dirname "$0")/../.." && pwd)"
version="${FREDOKA_VERSION:-5.3.1}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cd "$work"
npm pack --silent "@fontsource/fredoka@$version" >/dev/null
tar xzf fontsource-fredoka-*.tgz
py=python3
"$py" -c 'import fontTools' 2>/dev/null || py=/usr/bin/python3
"$py" - "$work/package/files/fredoka-latin-600-normal.woff" "$here/content/fonts/Fredoka-SemiBold.ttf" <<'PY'
import sys
from fontTools.ttLib import TTFont
font = TTFont(sys.argv[1])
font.flavor = None  # plain sfnt: raylib's stb_truetype reads no WOFF wrapper
font.save(sys.argv[2])
PY
cp package/LICENSE "$here/content/fonts/LICENSE-Fredoka.txt"
echo "wrote content/fonts/Fredoka-SemiBold.ttf and LICENSE-Fredoka.txt (Fredoka $version)"
